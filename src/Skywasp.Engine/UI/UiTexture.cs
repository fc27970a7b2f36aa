using Skywasp.Engine.Mathematics;

namespace Skywasp.Engine.UI;

/// <summary>
/// A texture made of pixels in memory (RGBA, 8 bits per channel, top row first), built in code.
/// The backend uploads it on first use and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class UiTexture : ITextureHandle
{
    private readonly byte[] _pixels;

    public UiTexture(string name, int width, int height, TextureFilter filter = TextureFilter.Bilinear, TextureWrap wrap = TextureWrap.Clamp)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        Filter = filter;
        Wrap = wrap;
        _pixels = new byte[width * height * 4];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public TextureFilter Filter { get; }

    public TextureWrap Wrap { get; }

    /// <summary>Increases with every change of the pixels.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<byte> Pixels => _pixels;

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}×{Height} texture '{Name}'.");
        }

        (byte r, byte g, byte b, byte a) = color.ToBytes();
        int i = ((y * Width) + x) * 4;
        _pixels[i] = r;
        _pixels[i + 1] = g;
        _pixels[i + 2] = b;
        _pixels[i + 3] = a;
    }

    public Color GetPixel(int x, int y)
    {
        int i = ((y * Width) + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Call after a batch of <see cref="SetPixel"/> so the backend uploads the new pixels.</summary>
    public void Apply() => Version++;
}
