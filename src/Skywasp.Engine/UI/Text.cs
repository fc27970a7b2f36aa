/*
 * Draws a label from a cached layout. The setters only store values; Populate gathers what affects
 * placement into a LayoutKey and calls Build when it differs from the last one. Build breaks the
 * parsed text into lines, shrinks it if asked, aligns the block and has AddRuns cut each line into
 * runs of one style. Runs are kept relative to the box and without the label's own colour or
 * outline, so moving, fading or recolouring a label needs no new layout.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.UI;

/// <summary>
/// A text label: white with a thin dark outline unless told otherwise, aligned in its box, wrapped
/// between words, with the markup of <see cref="RichText"/>. Sizes are canvas units, so text scales
/// with the canvas; with <see cref="BestFit"/> a label that would overflow its box shrinks (down to
/// <see cref="MinFontSize"/>) instead, which keeps the longer Russian texts inside their buttons.
/// </summary>
public sealed class Text : Graphic
{
    [Authored]
    private string _text = string.Empty;
    [Authored]
    private float _fontSize = 32f;
    [Authored]
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    [Authored]
    private bool _wrap = true;
    [Authored]
    private bool _richText = true;
    [Authored]
    private bool _bold;
    [Authored]
    private Color _outlineColor = UiTheme.Current.Outline;
    [Authored]
    private float _outlineWidth = UiTheme.Current.OutlineWidth;
    [Authored]
    private bool _bestFit;
    [Authored]
    private float _minFontSize = 12f;
    [Authored]
    private float _lineSpacing = 1f;

    private RichText? _parsed;
    /// <summary>
    /// Compared by reference, which is enough because strings can't change. An equal text in
    /// another instance only costs a new parse; the layout key compares by value.
    /// </summary>
    private string? _parsedSource;
    private bool _parsedRich;
    private bool _parsedBold;
    /// <summary>
    /// Offsets are pixels from the box's top-left corner, valid for _layoutKey only.
    /// </summary>
    private readonly List<CachedRun> _runs = new();
    /// <summary>
    /// Starts with a null Text, so the first Populate with something to draw differs from it and
    /// builds.
    /// </summary>
    private LayoutKey _layoutKey;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value
    {
        get => _text;
        // Null becomes empty because Populate reads the length and RichText.Parse throws on null.
        set => _text = value ?? string.Empty;
    }

    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = value;
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    public bool Wrap
    {
        get => _wrap;
        set => _wrap = value;
    }

    public bool RichTextEnabled
    {
        get => _richText;
        set => _richText = value;
    }

    public bool Bold
    {
        get => _bold;
        set => _bold = value;
    }

    public Color OutlineColor
    {
        get => _outlineColor;
        set => _outlineColor = value;
    }

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => _outlineWidth = value;
    }

    public bool BestFit
    {
        get => _bestFit;
        set => _bestFit = value;
    }

    /// <summary>
    /// Read only with BestFit. Text that still overflows at this size is drawn at it and spills
    /// out.
    /// </summary>
    public float MinFontSize
    {
        get => _minFontSize;
        set => _minFontSize = value;
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = value;
    }

    /// <summary>The visible text with its styles, as parsed from <see cref="Value"/>.</summary>
    public RichText Parsed
    {
        get
        {
            if (_parsed is null || !ReferenceEquals(_parsedSource, _text) || _parsedRich != _richText || _parsedBold != _bold)
            {
                RichText parsed = _richText ? RichText.Parse(_text) : RichText.Plaintext(_text);
                // The label's bold is laid over the markup, so a closing bold tag can't switch it
                // off.
                _parsed = _bold ? Embolden(parsed) : parsed;
                _parsedSource = _text;
                _parsedRich = _richText;
                _parsedBold = _bold;
            }

            return _parsed;
        }
    }

    /// <summary>Width in canvas units of the longest line without wrapping.</summary>
    public float PreferredWidth
    {
        // Measured at the full font size, ignoring BestFit and the canvas scale. The lines are
        // broken anew on each read, so callers should keep the result if they need it often.
        get
        {
            float w = 0f;
            foreach (TextLine line in TextLayout.Break(Parsed, _fontSize, 0f, false, Runtime.Ui.TextMeasurer))
            {
                w = MathF.Max(w, line.Width);
            }

            return w;
        }
    }

    protected internal override void Populate(UiDrawList list, Rect rect, float scale)
    {
        Color baseColor = DrawColor;
        if (_text.Length == 0 || baseColor.A <= 0f)
        {
            return;
        }

        ITextMeasurer measurer = Runtime.Ui.TextMeasurer;
        // Sizes are multiplied by the scale here, so a change of canvas scale also rebuilds the
        // runs. Colours and outline are left out because they are applied below on each call.
        var key = new LayoutKey(_text, _bold, _richText, _fontSize * scale, rect.Width, rect.Height, _alignment, _wrap, _bestFit, _minFontSize * scale, _lineSpacing, measurer);
        if (key != _layoutKey)
        {
            _layoutKey = key;
            Build(key, measurer);
        }

        // A wanted outline is at least one pixel: width 1 at scale 0.5 gives 1, while width 0
        // stays 0.
        float outline = _outlineWidth > 0f ? MathF.Max(1f, _outlineWidth * scale) : 0f;
        Color outlineColor = _outlineColor.WithAlpha(_outlineColor.A * baseColor.A);
        foreach (CachedRun run in _runs)
        {
            // A markup colour replaces the label's colour but takes on its alpha, so coloured
            // words fade with the rest.
            Color c = run.Color is Color own ? own.WithAlpha(own.A * baseColor.A) * StateTint : baseColor;
            // Centring can leave fractional offsets; rounding after adding the box position puts
            // the run on whole pixels.
            var pos = new Vector2(MathF.Round(rect.X + run.Offset.X), MathF.Round(rect.Y + run.Offset.Y));
            Rect strike = default;
            if (run.Strike)
            {
                float thickness = MathF.Max(1f, MathF.Round(run.FontSize * 0.08f));
                // At size 32 the bar is 3 pixels thick, sits 17 below the run's top and sticks out
                // 1.6 at each end.
                strike = new Rect(pos.X - (run.FontSize * 0.05f), MathF.Round(pos.Y + (run.FontSize * 0.52f)), run.Width + (run.FontSize * 0.1f), thickness);
                if (outline > 0f)
                {
                    // The negative inset grows the bar by the outline on each side. It is added
                    // before the text and the bar itself after, so the bar crosses the letters and
                    // its outline lies behind them.
                    list.AddRect(strike.Inset(-outline), outlineColor);
                }
            }

            list.AddText(new UiTextRun(run.Text, pos, run.FontSize, c, outlineColor, outline, run.Bold));
            if (run.Strike)
            {
                list.AddRect(strike, c);
            }
        }
    }

    private void Build(LayoutKey key, ITextMeasurer measurer)
    {
        _runs.Clear();
        RichText rich = Parsed;
        float size = key.FontPx;
        List<TextLine> lines = TextLayout.Break(rich, size, key.Width, key.Wrap, measurer);
        if (key.BestFit)
        {
            // Each step breaks the text again, since smaller letters may wrap differently. The
            // floor ends the loop even if nothing fits: from 32 with a floor of 30, 29.44 is
            // raised to 30 and the loop stops.
            while (size > key.MinPx && !Fits(lines, size, key, measurer))
            {
                size = MathF.Max(key.MinPx, size * 0.92f);
                lines = TextLayout.Break(rich, size, key.Width, key.Wrap, measurer);
            }
        }

        float lineHeight = measurer.LineHeight(size) * key.Spacing;
        float blockHeight = lines.Count * lineHeight;
        // Relies on TextAnchor's numeric order, three columns to a row: 5 gives row 1 and column
        // 2, centred vertically and aligned right. Reordering the enum would misplace text.
        int vertical = (int)key.Alignment / 3;
        int horizontal = (int)key.Alignment % 3;
        float y = vertical switch
        {
            0 => 0f,
            1 => (key.Height - blockHeight) * 0.5f,
            _ => key.Height - blockHeight,
        };
        // Splits the line's spare height evenly above and below the letters: a 40 pixel line at
        // size 32 starts 4 lower.
        y += (lineHeight - size) * 0.5f;
        foreach (TextLine line in lines)
        {
            float x = horizontal switch
            {
                0 => 0f,
                1 => (key.Width - line.Width) * 0.5f,
                _ => key.Width - line.Width,
            };
            AddRuns(rich, line, x, y, size, measurer);
            y += lineHeight;
        }
    }

    private void AddRuns(RichText rich, TextLine line, float x, float y, float size, ITextMeasurer measurer)
    {
        foreach (TextSpan span in rich.Spans)
        {
            int a = Math.Max(line.Start, span.Start);
            int b = Math.Min(line.End, span.End);
            if (a >= b)
            {
                continue;
            }

            // Strike-through stops at the last letter, not at spaces the line ends with.
            int visibleEnd = b;
            while (visibleEnd > a && rich.Plain[visibleEnd - 1] == ' ')
            {
                visibleEnd--;
            }

            // Measured from the line's start, so earlier spans in other styles push this run
            // along.
            float dx = TextLayout.Measure(rich, line.Start, a, size, measurer);
            float width = TextLayout.Measure(rich, a, visibleEnd, size, measurer);
            _runs.Add(new CachedRun(rich.Plain[a..b], new Vector2(x + dx, y), size, span.Color, span.Strike, span.Bold, width));
        }
    }

    /// <summary>
    /// The half pixel of slack keeps small measuring differences from shrinking the text: in a 200
    /// pixel box a line of 200.4 fits and one of 200.6 doesn't.
    /// </summary>
    private static bool Fits(List<TextLine> lines, float size, LayoutKey key, ITextMeasurer measurer)
    {
        if (lines.Count * measurer.LineHeight(size) * key.Spacing > key.Height + 0.5f)
        {
            return false;
        }

        foreach (TextLine line in lines)
        {
            if (line.Width > key.Width + 0.5f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Colour and strike are kept; new spans are built and the parsed ones stay as they were.
    /// </summary>
    private static RichText Embolden(RichText parsed)
    {
        var spans = new TextSpan[parsed.Spans.Count];
        for (int i = 0; i < spans.Length; i++)
        {
            spans[i] = parsed.Spans[i] with { Bold = true };
        }

        return RichText.FromSpans(parsed.Plain, spans);
    }

    /// <summary>
    /// A null Color means the label's own colour at drawing time; Width serves the strike bar alone
    /// and leaves out trailing spaces.
    /// </summary>
    private readonly record struct CachedRun(string Text, Vector2 Offset, float FontSize, Color? Color, bool Strike, bool Bold, float Width);

    /// <summary>
    /// Value equality decides whether the runs are still good. A new setting that affects placement
    /// must be added here, or changing it leaves the old layout on screen.
    /// </summary>
    private readonly record struct LayoutKey(
        string Text,
        bool Bold,
        bool Rich,
        float FontPx,
        float Width,
        float Height,
        TextAnchor Alignment,
        bool Wrap,
        bool BestFit,
        float MinPx,
        float Spacing,
        ITextMeasurer Measurer);
}
