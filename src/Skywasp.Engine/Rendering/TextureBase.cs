namespace Skywasp.Engine.Rendering;

/// <summary>
/// What a material or a <see cref="UI.RawImage"/> can show: a <see cref="Texture"/> made of pixels in
/// code, or a <see cref="RenderTexture"/> that a camera draws into.
/// </summary>
public abstract class TextureBase
{
    protected TextureBase(string name, int width, int height)
    {
        if (width < 1 || height < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' must be at least 1 × 1 pixel, not {width} × {height}.");
        }

        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public int Width { get; private protected set; }

    public int Height { get; private protected set; }

    /// <summary>Nearest-pixel sampling when true (hard pixels), smooth otherwise.</summary>
    public bool PointFilter { get; set; }

    /// <summary>Repeats outside 0..1 when true, which scrolling textures rely on; clamps otherwise.</summary>
    public bool Repeat { get; set; } = true;

    public override string ToString() => Name;
}
