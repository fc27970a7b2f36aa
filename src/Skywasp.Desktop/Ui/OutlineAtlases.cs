using System.Numerics;
using Raylib_cs;

namespace Skywasp.Desktop.Ui;

/// <summary>
/// Font atlases with a label outline baked in: the glyph atlas drawn eight times, shifted by the
/// outline radius (in atlas pixels) in the eight directions, coverage combined as eight stacked
/// layers of the outline's alpha would combine on screen. A label then draws its outline as one
/// copy of its glyph quads from this atlas instead of eight, which on a software GL is most of
/// the UI's cost. One atlas per font atlas, radius (to a quarter pixel) and outline alpha, made on
/// first use, outside any texture mode or scissor; the outline must fit the glyphs' padding.
/// </summary>
internal sealed class OutlineAtlases : IDisposable
{
    /// <summary>Outline atlases kept; the least recently used goes first (a window resize changes every radius).</summary>
    private const int Capacity = 16;

    private static readonly Vector2[] Directions =
    [
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    ];

    private readonly Dictionary<(uint Atlas, int QuarterPixels, byte Alpha), Entry> _entries = new();
    private long _clock;

    public int Count => _entries.Count;

    /// <summary>Whether an outline of <paramref name="radius"/> atlas pixels fits around the glyphs of <paramref name="font"/>.</summary>
    public static bool Fits(Font font, float radius) => radius > 0f && radius <= font.GlyphPadding;

    /// <summary>Key of the atlas an outline of <paramref name="radius"/> atlas pixels and <paramref name="alpha"/> uses.</summary>
    public static (uint Atlas, int QuarterPixels, byte Alpha) KeyOf(Font font, float radius, byte alpha) =>
        (font.Texture.Id, Math.Max(1, (int)MathF.Round(radius * 4f)), alpha);

    /// <summary>Makes the atlas for this outline unless it exists. Call outside any texture mode and scissor.</summary>
    public void Prepare(Font font, float radius, byte alpha)
    {
        (uint, int, byte) key = KeyOf(font, radius, alpha);
        if (_entries.TryGetValue(key, out Entry? entry))
        {
            entry.LastUsed = ++_clock;
            return;
        }

        if (_entries.Count >= Capacity)
        {
            EvictOldest();
        }

        _entries.Add(key, new Entry(Bake(font, key.Item2 / 4f, alpha)) { LastUsed = ++_clock });
    }

    /// <summary>The texture id of a prepared atlas, or 0 when it was not prepared.</summary>
    public uint Find(Font font, float radius, byte alpha) =>
        _entries.TryGetValue(KeyOf(font, radius, alpha), out Entry? e) ? e.Target.Texture.Id : 0u;

    public void Dispose()
    {
        foreach (Entry e in _entries.Values)
        {
            Raylib.UnloadRenderTexture(e.Target);
        }

        _entries.Clear();
    }

    private static RenderTexture2D Bake(Font font, float radius, byte alpha)
    {
        Texture2D atlas = font.Texture;
        RenderTexture2D target = Raylib.LoadRenderTexture(atlas.Width, atlas.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(target);
        // White everywhere, like the glyph atlas, so smooth sampling never darkens an edge; the
        // outline's colour is the tint it is drawn with.
        Raylib.ClearBackground(new Color((byte)255, (byte)255, (byte)255, (byte)0));

        // Colour stays white; coverage adds up as stacked layers do: a = a_src + a_dst × (1 − a_src).
        Rlgl.SetBlendFactorsSeparate(Rlgl.ONE, Rlgl.ZERO, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var tint = new Color((byte)255, (byte)255, (byte)255, alpha);

        // Drawn upside down, so the target holds the atlas the right way up and the glyphs' texture
        // coordinates serve for both; the eight directions are symmetric, so the flip changes nothing else.
        foreach (Vector2 d in Directions)
        {
            Raylib.DrawTexturePro(
                atlas,
                new Rectangle(0, 0, atlas.Width, -atlas.Height),
                new Rectangle(d.X * radius, d.Y * radius, atlas.Width, atlas.Height),
                Vector2.Zero,
                0f,
                tint);
        }

        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        return target;
    }

    private void EvictOldest()
    {
        (uint, int, byte) oldest = default;
        long when = long.MaxValue;
        foreach (KeyValuePair<(uint, int, byte), Entry> kv in _entries)
        {
            if (kv.Value.LastUsed < when)
            {
                when = kv.Value.LastUsed;
                oldest = kv.Key;
            }
        }

        Raylib.UnloadRenderTexture(_entries[oldest].Target);
        _entries.Remove(oldest);
    }

    private sealed class Entry(RenderTexture2D target)
    {
        public RenderTexture2D Target { get; } = target;

        public long LastUsed { get; set; }
    }
}
