using System.Diagnostics;
using System.Globalization;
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
    private readonly Dictionary<uint, byte[]> _coverage = new();
    private readonly Font[] _regular;
    private readonly Font[] _bold;
    private readonly bool _fakeBold;

    /// <summary>Finds, rasterises and uploads the fonts at once. Call on the GL thread, after the window opened.</summary>
    public FontLibrary(ILog? log = null)
        : this(StartRasterising(), log)
    {
    }

    /// <summary>
    /// Takes the fonts from a rasterisation begun with <see cref="StartRasterising"/>, waiting for it
    /// if need be, and uploads their atlases. Call on the GL thread, after the window opened.
    /// </summary>
    internal FontLibrary(FontRasterisation rasterisation, ILog? log = null)
    {
        long waitFrom = Stopwatch.GetTimestamp();
        (FontRasterisation.Set? regular, FontRasterisation.Set? bold) = rasterisation.Wait();
        double waited = Stopwatch.GetElapsedTime(waitFrom).TotalMilliseconds;
        _regular = Upload(regular);
        _bold = bold is null ? _regular : Upload(bold);
        _fakeBold = bold is null;
        IsFallback = regular is null;
        RegularPath = regular?.Path;
        BoldPath = bold?.Path;
        if (IsFallback)
        {
            log?.Warning("No system font with Cyrillic was found; the built-in font is used and Russian text will show '?'.");
        }
        else
        {
            double total = Stopwatch.GetElapsedTime(rasterisation.StartedTimestamp).TotalMilliseconds;
            log?.Info(string.Create(
                CultureInfo.InvariantCulture,
                $"UI fonts: {RegularPath} (bold: {BoldPath ?? "drawn twice"}), ready {total:F0} ms after they were asked for ({waited:F0} ms of it waited for)."));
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

    /// <summary>Begins finding and rasterising the fonts on worker threads; no window is needed yet.</summary>
    internal static FontRasterisation StartRasterising() => FontRasterisation.Start(AtlasSizes, Codepoints());

    /// <summary>The coverage of <paramref name="font"/>'s atlas, one byte per pixel, or null for a font not of this library.</summary>
    internal byte[]? CoverageOf(Font font) => _coverage.GetValueOrDefault(font.Texture.Id);

    private Font[] Upload(FontRasterisation.Set? set)
    {
        if (set is null)
        {
            return Array.Empty<Font>();
        }

        var fonts = new Font[set.Sizes.Count];
        for (int i = 0; i < fonts.Length; i++)
        {
            byte[] coverage = set.Sizes[i].Coverage;
            Font f = set.Sizes[i].Upload();
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            _owned.Add(f);
            _coverage.Add(f.Texture.Id, coverage);
            fonts[i] = f;
        }

        return fonts;
    }
}
