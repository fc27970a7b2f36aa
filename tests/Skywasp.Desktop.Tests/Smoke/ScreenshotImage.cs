using Raylib_cs;

namespace Skywasp.Desktop.Tests.Smoke;

/// <summary>The pixels of a saved PNG, read with raylib's image loader (which needs no window).</summary>
internal sealed class ScreenshotImage
{
    private readonly Color[] _pixels;

    private ScreenshotImage(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static ScreenshotImage Load(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Image image = Raylib.LoadImage(path);
        if (image.Width == 0)
        {
            throw new InvalidDataException($"'{path}' is not a readable image");
        }

        try
        {
            var pixels = new Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    pixels[(y * image.Width) + x] = Raylib.GetImageColor(image, x, y);
                }
            }

            return new ScreenshotImage(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public Color this[int x, int y] => _pixels[(y * Width) + x];

    /// <summary>Share of all pixels that match <paramref name="test"/>, 0 to 1.</summary>
    public float Fraction(Func<Color, bool> test) => (float)_pixels.Count(test) / _pixels.Length;

    /// <summary>Share of the pixels of rows <paramref name="fromY"/> to <paramref name="toY"/> (exclusive) that match.</summary>
    public float Fraction(int fromY, int toY, Func<Color, bool> test) =>
        (float)_pixels.AsSpan((fromY * Width)..(toY * Width)).ToArray().Count(test) / ((toY - fromY) * Width);

    /// <summary>Largest difference of any colour channel between the darkest and brightest pixels.</summary>
    public int ChannelRange()
    {
        int range = 0;
        foreach (Func<Color, int> channel in new Func<Color, int>[] { c => c.R, c => c.G, c => c.B })
        {
            int min = 255, max = 0;
            foreach (Color c in _pixels)
            {
                int v = channel(c);
                min = Math.Min(min, v);
                max = Math.Max(max, v);
            }

            range = Math.Max(range, max - min);
        }

        return range;
    }
}

