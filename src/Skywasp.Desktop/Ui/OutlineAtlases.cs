using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skywasp.Desktop.Ui;

/// <summary>
/// Font atlases with a label outline baked in (<see cref="OutlineBake"/>), laid out like the glyph
/// atlas so the glyphs' quads serve for both. A label then draws its outline as one copy of its
/// quads from this atlas instead of eight, which on a software GL is most of the UI's cost. One
/// atlas per font atlas, radius (to a quarter pixel) and outline alpha; it starts empty and each
/// glyph is baked on the CPU and uploaded the first time a label draws it, so a screen pays only for
/// the letters it shows. The outline must fit the glyphs' padding, and the font must be one of the library's.
/// </summary>
internal sealed class OutlineAtlases(FontLibrary fonts) : IDisposable
{
    /// <summary>Outline atlases kept; the least recently used goes first (a window resize changes every radius).</summary>
    private const int Capacity = 16;

    private readonly Dictionary<(uint Atlas, int QuarterPixels, byte Alpha), Entry> _entries = new();
    private long _clock;

    public int Count => _entries.Count;

    /// <summary>Whether an outline of <paramref name="radius"/> atlas pixels fits around the glyphs of <paramref name="font"/>.</summary>
    public static bool Fits(Font font, float radius) => radius > 0f && radius <= font.GlyphPadding;

    /// <summary>Key of the atlas an outline of <paramref name="radius"/> atlas pixels and <paramref name="alpha"/> uses.</summary>
    public static (uint Atlas, int QuarterPixels, byte Alpha) KeyOf(Font font, float radius, byte alpha) =>
        (font.Texture.Id, Math.Max(1, (int)MathF.Round(radius * 4f)), alpha);

    /// <summary>
    /// The texture of this outline with the glyphs of <paramref name="font"/> at
    /// <paramref name="glyphIndices"/> baked in (any not yet baked are baked now), or 0 when the font
    /// is not the library's. May be called between draws: a glyph's pixels, once uploaded, never change.
    /// </summary>
    public unsafe uint Prepare(Font font, float radius, byte alpha, ReadOnlySpan<int> glyphIndices)
    {
        (uint, int, byte) key = KeyOf(font, radius, alpha);
        if (!_entries.TryGetValue(key, out Entry? entry))
        {
            if (fonts.CoverageOf(font) is not { } coverage)
            {
                return 0u;
            }

            if (_entries.Count >= Capacity)
            {
                EvictOldest();
            }

            entry = new Entry(coverage, EmptyTexture(font.Texture.Width, font.Texture.Height), font.GlyphCount);
            _entries.Add(key, entry);
        }

        entry.LastUsed = ++_clock;
        foreach (int glyph in glyphIndices)
        {
            if (entry.Baked[glyph])
            {
                continue;
            }

            PixelRegion region = RegionOf(font, glyph);
            byte[] pixels = OutlineBake.Bake(entry.Coverage, font.Texture.Width, font.Texture.Height, key.Item2 / 4f, alpha, region);
            fixed (byte* data = pixels)
            {
                Raylib.UpdateTextureRec(entry.Texture, new Rectangle(region.X, region.Y, region.Width, region.Height), data);
            }

            entry.Baked[glyph] = true;
        }

        return entry.Texture.Id;
    }

    public void Dispose()
    {
        foreach (Entry e in _entries.Values)
        {
            Raylib.UnloadTexture(e.Texture);
        }

        _entries.Clear();
    }

    /// <summary>
    /// What a glyph's quad can show: its rectangle with the padding, and the texel beyond on every
    /// side that smooth sampling at the quad's edge reads. Clipped to the atlas.
    /// </summary>
    private static unsafe PixelRegion RegionOf(Font font, int glyph)
    {
        Rectangle rec = font.Recs[glyph];
        int reach = font.GlyphPadding + 1;
        int x0 = Math.Max(0, (int)MathF.Floor(rec.X) - reach);
        int y0 = Math.Max(0, (int)MathF.Floor(rec.Y) - reach);
        int x1 = Math.Min(font.Texture.Width, (int)MathF.Ceiling(rec.X + rec.Width) + reach);
        int y1 = Math.Min(font.Texture.Height, (int)MathF.Ceiling(rec.Y + rec.Height) + reach);
        return new PixelRegion(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>
    /// Grey-and-alpha like the glyph atlas, so both draw through the same GL state; transparent
    /// white, like the atlas, so smooth sampling never darkens an edge.
    /// </summary>
    private static unsafe Texture2D EmptyTexture(int width, int height)
    {
        var pixels = new byte[2 * width * height];
        MemoryMarshal.Cast<byte, ushort>(pixels.AsSpan()).Fill(BitConverter.IsLittleEndian ? (ushort)0x00FF : (ushort)0xFF00);

        Texture2D texture;
        fixed (byte* data = pixels)
        {
            texture = Raylib.LoadTextureFromImage(new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayAlpha,
            });
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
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

        Raylib.UnloadTexture(_entries[oldest].Texture);
        _entries.Remove(oldest);
    }

    private sealed class Entry(byte[] coverage, Texture2D texture, int glyphCount)
    {
        public byte[] Coverage { get; } = coverage;

        public Texture2D Texture { get; } = texture;

        public bool[] Baked { get; } = new bool[glyphCount];

        public long LastUsed { get; set; }
    }
}
