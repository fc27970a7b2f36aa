/*
 * Copies a captured raylib image into managed memory, writes it as a PNG in a folder under the
 * temp directory, and then frees the image. Tests read single pixels through the indexer or
 * compare whole pictures.
 */
using Raylib_cs;

namespace Skywasp.Desktop.Tests.Rendering;

/// <summary>The pixels of one captured frame, saved as a PNG for a person to look at.</summary>
internal sealed class Picture
{
    private readonly Color[] _pixels;

    public Picture(Image image, string name)
    {
        Width = image.Width;
        Height = image.Height;
        _pixels = new Color[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                _pixels[(y * Width) + x] = Raylib.GetImageColor(image, x, y);
            }
        }

        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "skywasp-render-tests");
        Directory.CreateDirectory(dir);
        Path = System.IO.Path.Combine(dir, name + ".png");
        Raylib.ExportImage(image, Path);
        // The constructor takes over the image: it is freed only after the pixels are copied and
        // the file is written, and the caller must not use it again.
        Raylib.UnloadImage(image);
    }

    public int Width { get; }

    public int Height { get; }

    public string Path { get; }

    /// <summary>
    /// Coordinates outside the picture are clamped to the nearest edge, so x = -5 reads column 0
    /// instead of throwing or wrapping into another row.
    /// </summary>
    public Color this[int x, int y] => _pixels[(Math.Clamp(y, 0, Height - 1) * Width) + Math.Clamp(x, 0, Width - 1)];

    public static int Distance(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    public static int Brightness(Color c) => c.R + c.G + c.B;

    /// <summary>Largest channel difference between two pictures of the same size.</summary>
    public int MaxDifference(Picture other)
    {
        int max = 0;
        for (int i = 0; i < _pixels.Length; i++)
        {
            Color a = _pixels[i];
            Color b = other._pixels[i];
            max = Math.Max(max, Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))));
        }

        return max;
    }
}
