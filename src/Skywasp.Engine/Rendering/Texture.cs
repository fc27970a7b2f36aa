using Skywasp.Engine.Mathematics;
namespace Skywasp.Engine.Rendering;

/// <summary>
/// An RGBA8 picture made in code (stripes, camouflage, track treads). The renderer uploads it once and
/// again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        if (width < 1 || height < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' must be at least 1 × 1 pixel, not {width} × {height}.");
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
        Array.Fill(Pixels, Color.White);
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major pixels, row 0 at the top (v = 0).</summary>
    public Color[] Pixels { get; }

    /// <summary>Nearest-pixel sampling when true (hard pixels), smooth otherwise.</summary>
    public bool PointFilter { get; set; }

    /// <summary>Repeats outside 0..1 when true, which scrolling textures rely on; clamps otherwise.</summary>
    public bool Repeat { get; set; } = true;

    public int Version { get; private set; }

    public Color this[int x, int y]
    {
        get => Pixels[(y * Width) + x];
        set => Pixels[(y * Width) + x] = value;
    }

    /// <summary>Call after changing pixels so the GPU copy refreshes.</summary>
    public void MarkChanged() => Version++;
}
