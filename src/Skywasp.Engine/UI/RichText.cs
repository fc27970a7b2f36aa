/*
 * Splits a marked-up string into its visible characters and the style spans over them, in one scan
 * from left to right. Parse offers the text between a pair of angle brackets to TryApply, which
 * either changes the open styles or refuses, and then the bracket is copied as text. Strike and
 * bold are depth counters and colours a stack, so different kinds of tag may close in any order.
 */
using System.Text;
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.UI;

/// <summary>
/// Text with the few markup tags labels understand: &lt;s&gt;…&lt;/s&gt; strikes through,
/// &lt;b&gt;…&lt;/b&gt; is bold, &lt;color=#RRGGBB&gt; (or #RGB, #RRGGBBAA, or a colour name)
/// …&lt;/color&gt; recolours; tags nest. Anything else that looks like a tag — an unknown name, a bad
/// colour, a closing tag with nothing open, a '&lt;' without '&gt;' — is shown as written, so a
/// typo in a translation stays visible instead of eating text. A tag left open runs to the end.
/// </summary>
public sealed class RichText
{
    /// <summary>
    /// The ignore-case comparer also supports lookup by character span, which TryParseColor needs;
    /// with a comparer that doesn't, GetAlternateLookup throws.
    /// </summary>
    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.FromBytes(229, 57, 53),
        ["green"] = Color.FromBytes(67, 190, 80),
        ["amber"] = Color.FromBytes(255, 179, 0),
        ["orange"] = Color.FromBytes(255, 140, 0),
        ["yellow"] = Color.FromBytes(255, 235, 59),
        ["blue"] = Color.FromBytes(66, 165, 245),
        ["cyan"] = Color.FromBytes(0, 229, 255),
        ["grey"] = Color.FromBytes(158, 158, 158),
        ["gray"] = Color.FromBytes(158, 158, 158),
    };

    private RichText(string plain, TextSpan[] spans)
    {
        Plain = plain;
        Spans = spans;
    }

    /// <summary>The text without its tags: what is drawn.</summary>
    public string Plain { get; }

    /// <summary>Consecutive styled stretches covering <see cref="Plain"/> exactly.</summary>
    public IReadOnlyList<TextSpan> Spans { get; }

    /// <summary>
    /// Keeps the array itself and checks nothing: the caller must pass spans that cover plain in
    /// order.
    /// </summary>
    internal static RichText FromSpans(string plain, TextSpan[] spans) => new(plain, spans);

    public static RichText Plaintext(string text) =>
        new(text, text.Length == 0 ? [] : [new TextSpan(0, text.Length, null, false, false)]);

    public static RichText Parse(string source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var plain = new StringBuilder(source.Length);
        var spans = new List<TextSpan>();
        var colors = new Stack<Color>();
        int strike = 0;
        int bold = 0;
        int spanStart = 0;

        // Ends the span under the styles open right now, so it has to run before they change. An
        // empty stretch adds nothing: two opening tags in a row still give one span.
        void Close()
        {
            if (plain.Length > spanStart)
            {
                spans.Add(new TextSpan(spanStart, plain.Length - spanStart, colors.Count > 0 ? colors.Peek() : null, strike > 0, bold > 0));
            }

            spanStart = plain.Length;
        }

        int i = 0;
        while (i < source.Length)
        {
            char ch = source[i];
            int close = ch == '<' ? source.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                plain.Append(ch);
                i++;
                continue;
            }

            ReadOnlySpan<char> tag = source.AsSpan(i + 1, close - i - 1);
            if (!TryApply(tag, colors, ref strike, ref bold, Close))
            {
                // Only the '<' is copied and the scan goes on at the next character. In "1 < 2"
                // followed by a bold tag, the first bracket pairs with that tag's '>' and is
                // refused, yet the bold tag is still found.
                plain.Append(ch);
                i++;
                continue;
            }

            i = close + 1;
        }

        // Adds the text after the last tag, which also ends styles left open.
        Close();
        return new RichText(plain.ToString(), spans.ToArray());
    }

    /// <summary>
    /// On false the styles and spans are untouched, so Parse can show the tag as written. The
    /// counters are the very variables that close reads, hence close comes before each change.
    /// </summary>
    private static bool TryApply(ReadOnlySpan<char> tag, Stack<Color> colors, ref int strike, ref int bold, Action close)
    {
        if (tag.Equals("s", StringComparison.OrdinalIgnoreCase))
        {
            close();
            strike++;
            return true;
        }

        if (tag.Equals("/s", StringComparison.OrdinalIgnoreCase))
        {
            if (strike == 0)
            {
                return false;
            }

            close();
            strike--;
            return true;
        }

        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            close();
            bold++;
            return true;
        }

        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (bold == 0)
            {
                return false;
            }

            close();
            bold--;
            return true;
        }

        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count == 0)
            {
                return false;
            }

            close();
            colors.Pop();
            return true;
        }

        // A colour that doesn't parse falls through to the refusal below; with no colour open, its
        // closing tag is refused too and both stay visible.
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryParseColor(tag["color=".Length..], out Color c))
        {
            close();
            colors.Push(c);
            return true;
        }

        return false;
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        // Needs two characters, as slicing a lone quote from 1 to 0 would throw.
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
        {
            value = value[1..^1];
        }

        if (TryParseHex(value, out color))
        {
            return true;
        }

        return NamedColors.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(value, out color);
    }

    /// <summary>"#RGB", "#RRGGBB" or "#RRGGBBAA"; the '#' is required so a colour name is never read as hex.</summary>
    private static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text.Length < 2 || text[0] != '#'
            || !uint.TryParse(text[1..], System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture, out uint v))
        {
            return false;
        }

        // The digit count picks the layout, since the number alone can't tell #0F0 from #0000F0.
        switch (text.Length - 1)
        {
            case 3:
                // Times 17 repeats a hex digit: F gives 255 and 8 gives 136, so #F80 reads as 255,
                // 136, 0.
                color = Color.FromBytes((byte)(((v >> 8) & 0xF) * 17), (byte)(((v >> 4) & 0xF) * 17), (byte)((v & 0xF) * 17));
                return true;
            case 6:
                color = Color.FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            case 8:
                // The byte casts drop the higher bits; alpha is the lowest byte, 128 in #FF000080.
                color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            default:
                return false;
        }
    }
}
