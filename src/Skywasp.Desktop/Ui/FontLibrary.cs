using System.Diagnostics;
using Raylib_cs;
using Skywasp.Engine.Diagnostics;

namespace Skywasp.Desktop.Ui;

/// <summary>
/// The UI's fonts: one system TTF with Latin and Cyrillic, regular and bold, each rasterised at a few
/// sizes so text is drawn from an atlas at most about 1.5 times larger than it appears (downscaling
/// further blurs and thins the strokes). Without any usable file raylib's built-in font is used — it
/// has no Cyrillic, so Russian then shows '?' — and it is never unloaded.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private static readonly int[] AtlasSizes = [18, 28, 42, 64];

    private readonly List<Font> _owned = new();
    private readonly Font[] _regular;
    private readonly Font[] _bold;
    private readonly bool _fakeBold;

    public FontLibrary(ILog? log = null)
    {
        var watch = Stopwatch.StartNew();
        int[] codepoints = Codepoints();
        (_regular, string? regularPath) = LoadSet(bold: false, codepoints);
        Font[]? bold = null;
        string? boldPath = null;
        if (regularPath is not null)
        {
            (bold, boldPath) = LoadSet(bold: true, codepoints);
        }

        _fakeBold = boldPath is null;
        _bold = boldPath is null ? _regular : bold!;
        IsFallback = regularPath is null;
        RegularPath = regularPath;
        BoldPath = boldPath;
        if (IsFallback)
        {
            log?.Warning("No system font with Cyrillic was found; the built-in font is used and Russian text will show '?'.");
        }
        else
        {
            log?.Info($"UI fonts: {regularPath} (bold: {boldPath ?? "drawn twice"}), loaded in {watch.ElapsedMilliseconds} ms.");
        }
    }

    public bool IsFallback { get; }

    public string? RegularPath { get; }

    public string? BoldPath { get; }

    /// <summary>Bold text is drawn twice, shifted by a pixel, when no bold file was found.</summary>
    public bool FakeBold => _fakeBold;

    /// <summary>The codepoints every font is loaded with: ASCII, Latin-1, Cyrillic and common typography.</summary>
    public static int[] Codepoints() =>
        Enumerable.Range(0x20, 0x5F)
            .Concat(Enumerable.Range(0xA0, 0x60))
            .Concat(Enumerable.Range(0x400, 0x100))
            .Concat([0x2014, 0x2013, 0x2116, 0x2026, 0x201C, 0x201D, 0x2018, 0x2019, 0x201E, 0x2022, 0x2212, 0x00D7])
            .Distinct()
            .ToArray();

    /// <summary>The atlas to draw text of <paramref name="size"/> pixels with, and the letter spacing that goes with it.</summary>
    public (Font Font, float Spacing) Pick(float size, bool bold)
    {
        if (IsFallback)
        {
            return (Raylib.GetFontDefault(), MathF.Max(1f, size / 10f));
        }

        Font[] set = bold ? _bold : _regular;
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            if (AtlasSizes[i] >= size * 0.95f)
            {
                return (set[i], 0f);
            }
        }

        return (set[^1], 0f);
    }

    public void Dispose()
    {
        foreach (Font f in _owned)
        {
            Raylib.UnloadFont(f);
        }

        _owned.Clear();
    }

    private (Font[] Set, string? Path) LoadSet(bool bold, int[] codepoints)
    {
        foreach (string path in SystemFontLocator.Candidates(bold))
        {
            Font[]? set = TryLoad(path, codepoints);
            if (set is not null)
            {
                return (set, path);
            }
        }

        return (Array.Empty<Font>(), null);
    }

    /// <summary>Loads every size of one file, or nothing when the file fails or lacks Cyrillic.</summary>
    private Font[]? TryLoad(string path, int[] codepoints)
    {
        var set = new Font[AtlasSizes.Length];
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            Font f = Raylib.LoadFontEx(path, AtlasSizes[i], codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(f) || !HasCyrillic(f))
            {
                if (Raylib.IsFontValid(f))
                {
                    Raylib.UnloadFont(f);
                }

                for (int j = 0; j < i; j++)
                {
                    Raylib.UnloadFont(set[j]);
                }

                return null;
            }

            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            set[i] = f;
        }

        _owned.AddRange(set);
        return set;
    }

    /// <summary>A glyph missing from the file maps to the '?' glyph or comes out empty.</summary>
    private static bool HasCyrillic(Font f) =>
        Raylib.GetGlyphIndex(f, 'Ж') != Raylib.GetGlyphIndex(f, '?') && Raylib.GetGlyphInfo(f, 'Ж').Image.Width > 0;
}
