namespace Skywasp.Engine.UI;

/// <summary>
/// Breaks styled text into lines: at line feeds, and with wrapping between words when a line would be
/// wider than the box; a word wider than the box on its own is broken between letters, so nothing
/// runs outside (Russian words are long).
/// </summary>
public static class TextLayout
{
    public static List<TextLine> Break(RichText text, float fontSize, float maxWidth, bool wrap, ITextMeasurer measurer)
    {
        var lines = new List<TextLine>();
        string s = text.Plain;
        int lineStart = 0;
        while (true)
        {
            int feed = s.IndexOf('\n', lineStart);
            int hardEnd = feed < 0 ? s.Length : feed;
            if (wrap && maxWidth > 0f)
            {
                Wrap(text, lineStart, hardEnd, fontSize, maxWidth, measurer, lines);
            }
            else
            {
                lines.Add(MakeLine(text, lineStart, hardEnd, fontSize, measurer));
            }

            if (feed < 0)
            {
                break;
            }

            lineStart = feed + 1;
        }

        return lines;
    }

    /// <summary>Width of the visible text between <paramref name="start"/> and <paramref name="end"/>, style by style.</summary>
    public static float Measure(RichText text, int start, int end, float fontSize, ITextMeasurer measurer)
    {
        float w = 0f;
        foreach (TextSpan span in text.Spans)
        {
            int a = Math.Max(start, span.Start);
            int b = Math.Min(end, span.End);
            if (a < b)
            {
                w += measurer.MeasureWidth(text.Plain.AsSpan(a, b - a), fontSize, span.Bold);
            }
        }

        return w;
    }

    private static void Wrap(RichText text, int start, int end, float fontSize, float maxWidth, ITextMeasurer measurer, List<TextLine> lines)
    {
        string s = text.Plain;
        int lineStart = start;
        int i = start;
        while (i < end)
        {
            int wordStart = i;
            while (i < end && s[i] != ' ')
            {
                i++;
            }

            int wordEnd = i;
            while (i < end && s[i] == ' ')
            {
                i++;
            }

            if (Measure(text, lineStart, wordEnd, fontSize, measurer) <= maxWidth)
            {
                continue;
            }

            if (wordStart > lineStart)
            {
                lines.Add(MakeLine(text, lineStart, wordStart, fontSize, measurer));
                lineStart = wordStart;
            }

            // The word alone is still too wide: cut it where it stops fitting.
            while (Measure(text, lineStart, wordEnd, fontSize, measurer) > maxWidth)
            {
                int cut = lineStart + 1;
                while (cut < wordEnd && Measure(text, lineStart, cut + 1, fontSize, measurer) <= maxWidth)
                {
                    cut++;
                }

                lines.Add(MakeLine(text, lineStart, cut, fontSize, measurer));
                lineStart = cut;
            }
        }

        if (lineStart < end || start == end)
        {
            lines.Add(MakeLine(text, lineStart, end, fontSize, measurer));
        }
    }

    private static TextLine MakeLine(RichText text, int start, int end, float fontSize, ITextMeasurer measurer)
    {
        int visibleEnd = end;
        while (visibleEnd > start && text.Plain[visibleEnd - 1] == ' ')
        {
            visibleEnd--;
        }

        return new TextLine(start, end - start, Measure(text, start, visibleEnd, fontSize, measurer));
    }
}
