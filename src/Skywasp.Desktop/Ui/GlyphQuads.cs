using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Skywasp.Desktop.Ui;

/// <summary>
/// Lays a line of text out once as textured quads of its font atlas, placed exactly as raylib's
/// DrawTextEx places them, and emits those quads as often as asked in one batch: an outlined label
/// is laid out once and drawn nine times (eighteen with fake bold) without decoding the string or
/// searching the glyph table again. Glyph indices come from a table per atlas instead of raylib's
/// linear search over the font's few hundred glyphs.
/// </summary>
internal sealed unsafe class GlyphQuads
{
    /// <summary>raylib's default gap between lines of one string, in pixels.</summary>
    private const float LineSpacing = 2f;

    private readonly Dictionary<uint, Dictionary<int, int>> _indexByAtlas = new();
    private Quad[] _quads = new Quad[128];
    private int[] _glyphs = new int[128];
    private int _count;
    private uint _texture;

    /// <summary>Lays out <paramref name="text"/> at <paramref name="position"/>, replacing the previous layout.</summary>
    public void Layout(Font font, string text, Vector2 position, float fontSize, float spacing)
    {
        _count = 0;
        _texture = font.Texture.Id;
        Dictionary<int, int> indices = IndicesOf(font);
        float scale = fontSize / font.BaseSize;
        float padding = font.GlyphPadding;
        float x = 0f;
        float y = 0f;
        float tw = font.Texture.Width;
        float th = font.Texture.Height;
        foreach (Rune rune in text.EnumerateRunes())
        {
            int codepoint = rune.Value;
            int index = IndexOf(indices, codepoint);
            if (codepoint == '\n')
            {
                y += fontSize + LineSpacing;
                x = 0f;
                continue;
            }

            GlyphInfo glyph = font.Glyphs[index];
            Rectangle rec = font.Recs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                var src = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + (2f * padding), rec.Height + (2f * padding));
                // The same float operations in the same order as raylib, so the pixels match to the bit.
                float left = (position.X + x) + (glyph.OffsetX * scale) - (padding * scale);
                float top = (position.Y + y) + (glyph.OffsetY * scale) - (padding * scale);
                Add(index, new Quad(
                    new Vector2(left, top),
                    new Vector2(left + ((rec.Width + (2f * padding)) * scale), top + ((rec.Height + (2f * padding)) * scale)),
                    new Vector2(src.X / tw, src.Y / th),
                    new Vector2((src.X + src.Width) / tw, (src.Y + src.Height) / th)));
            }

            x += (glyph.AdvanceX == 0 ? rec.Width * scale : glyph.AdvanceX * scale) + spacing;
        }
    }

    /// <summary>The font's glyph index of each laid-out quad.</summary>
    public ReadOnlySpan<int> Glyphs => _glyphs.AsSpan(0, _count);

    /// <summary>Draws the laid-out quads moved by <paramref name="offset"/> in <paramref name="color"/>.</summary>
    public void Emit(Vector2 offset, Color color) => Emit(offset, color, _texture);

    /// <summary>
    /// Draws the laid-out quads from <paramref name="texture"/> instead of their font atlas: a
    /// texture laid out like the atlas, such as one with the outline baked in.
    /// </summary>
    public void Emit(Vector2 offset, Color color, uint texture)
    {
        if (_count == 0)
        {
            return;
        }

        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        for (int i = 0; i < _count; i++)
        {
            ref Quad q = ref _quads[i];
            float x0 = q.Min.X + offset.X;
            float y0 = q.Min.Y + offset.Y;
            float x1 = q.Max.X + offset.X;
            float y1 = q.Max.Y + offset.Y;
            Rlgl.TexCoord2f(q.UvMin.X, q.UvMin.Y);
            Rlgl.Vertex2f(x0, y0);
            Rlgl.TexCoord2f(q.UvMin.X, q.UvMax.Y);
            Rlgl.Vertex2f(x0, y1);
            Rlgl.TexCoord2f(q.UvMax.X, q.UvMax.Y);
            Rlgl.Vertex2f(x1, y1);
            Rlgl.TexCoord2f(q.UvMax.X, q.UvMin.Y);
            Rlgl.Vertex2f(x1, y0);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>What raylib's lookup gives: the glyph of the codepoint, else the '?' glyph, else the first.</summary>
    private static int IndexOf(Dictionary<int, int> indices, int codepoint) =>
        indices.TryGetValue(codepoint, out int index) ? index : indices.TryGetValue('?', out int fallback) ? fallback : 0;

    private Dictionary<int, int> IndicesOf(Font font)
    {
        if (_indexByAtlas.TryGetValue(font.Texture.Id, out Dictionary<int, int>? indices))
        {
            return indices;
        }

        indices = new Dictionary<int, int>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            indices.TryAdd(font.Glyphs[i].Value, i);
        }

        _indexByAtlas.Add(font.Texture.Id, indices);
        return indices;
    }

    private void Add(int glyph, in Quad quad)
    {
        if (_count == _quads.Length)
        {
            Array.Resize(ref _quads, _count * 2);
            Array.Resize(ref _glyphs, _count * 2);
        }

        _glyphs[_count] = glyph;
        _quads[_count++] = quad;
    }

    private readonly record struct Quad(Vector2 Min, Vector2 Max, Vector2 UvMin, Vector2 UvMax);
}
