using Raylib_cs;

namespace Skywasp.Desktop.Ui;

/// <summary>
/// One TTF file rasterised at one size into a glyph atlas, on the CPU only: the same calls and
/// arguments raylib's LoadFontEx makes, short of the texture upload, so it may run on a worker while
/// the window opens. <see cref="Upload"/>, on the thread that owns the GL context, makes the raylib
/// font; until then (or when it is never called) <see cref="Dispose"/> frees what was made.
/// </summary>
internal sealed unsafe class RasterisedFont : IDisposable
{
    /// <summary>raylib's padding around every glyph of a TTF atlas (what LoadFontEx gives).</summary>
    private const int GlyphPadding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private RasterisedFont(GlyphInfo* glyphs, Rectangle* recs, int count, int size, Image atlas, byte[] coverage)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        GlyphCount = count;
        Size = size;
        Coverage = coverage;
    }

    public int Size { get; }

    public int GlyphCount { get; }

    public int AtlasWidth => _atlas.Width;

    public int AtlasHeight => _atlas.Height;

    /// <summary>The atlas's coverage, one byte per pixel, rows top first: what outlines are baked from.</summary>
    public byte[] Coverage { get; }

    /// <summary>
    /// Rasterises <paramref name="file"/> (a TTF or OTF file's bytes) at <paramref name="size"/>
    /// pixels, or null when raylib cannot read it.
    /// </summary>
    public static RasterisedFont? Rasterise(byte[] file, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);

        // As LoadFontEx leaves them: each glyph's image is its part of the atlas.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }

        // The atlas is grey and alpha, the grey white throughout: the alpha is the coverage.
        var coverage = new byte[atlas.Width * atlas.Height];
        byte* pixels = (byte*)atlas.Data;
        for (int i = 0; i < coverage.Length; i++)
        {
            coverage[i] = pixels[(2 * i) + 1];
        }

        return new RasterisedFont(glyphs, recs, codepoints.Length, size, atlas, coverage);
    }

    /// <summary>True when the font draws 'Ж' as its own glyph (a file without Cyrillic maps it to '?' or to nothing).</summary>
    public bool HasCyrillic()
    {
        Font font = Unuploaded();
        return Raylib.GetGlyphIndex(font, 'Ж') != Raylib.GetGlyphIndex(font, '?') && Raylib.GetGlyphInfo(font, 'Ж').Image.Width > 0;
    }

    /// <summary>Uploads the atlas and hands the glyphs over to the raylib font returned (freed by UnloadFont). Call once, on the GL thread.</summary>
    public Font Upload()
    {
        ObjectDisposedException.ThrowIf(_glyphs == null, this);
        Font font = Unuploaded();
        font.Texture = Raylib.LoadTextureFromImage(_atlas);
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        _glyphs = null;
        _recs = null;
        return font;
    }

    public void Dispose()
    {
        if (_glyphs == null)
        {
            return;
        }

        Raylib.UnloadFontData(_glyphs, GlyphCount);
        Raylib.MemFree(_recs);
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
    }

    private Font Unuploaded() => new()
    {
        BaseSize = Size,
        GlyphCount = GlyphCount,
        GlyphPadding = GlyphPadding,
        Glyphs = _glyphs,
        Recs = _recs,
    };
}
