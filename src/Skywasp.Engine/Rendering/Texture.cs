using Skywasp.Engine.Mathematics;
namespace Skywasp.Engine.Rendering;

/// <summary>
/// An RGBA8 picture made in code (stripes, camouflage, track treads). The renderer uploads it once and
/// again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture : TextureBase
{
    public Texture(string name, int width, int height)
        : base(name, width, height)
    {
        Pixels = new Color[width * height];
        Array.Fill(Pixels, Color.White);
    }

    /// <summary>Row-major pixels, row 0 at the top (v = 0).</summary>
    public Color[] Pixels { get; }

    public int Version { get; private set; }

    public Color this[int x, int y]
    {
        get => Pixels[(y * Width) + x];
        set => Pixels[(y * Width) + x] = value;
    }

    /// <summary>Call after changing pixels so the GPU copy refreshes.</summary>
    public void MarkChanged() => Version++;
}
