/*
 * Tests RichText.Parse, which splits marked-up text into a plain string and a list of styled spans
 * that index into it. Describe turns the spans into a compact string, so one comparison covers
 * text, boundaries and styles together. A tag that cannot be understood must survive in the plain
 * text, and a generated-input test checks that the spans leave no gap or overlap.
 */
using CsCheck;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;

namespace Skywasp.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>Spans written as "text|flags" where flags are s (strike), b (bold) and a colour in hex.</summary>
    private static string Describe(RichText t) =>
        string.Join(" ", t.Spans.Select(s =>
        {
            string text = t.Plain.Substring(s.Start, s.Length);
            // Flags come out in a fixed order, strike before bold before colour, whatever the
            // nesting was, so a struck letter inside bold text reads "sb".
            string flags = (s.Strike ? "s" : string.Empty) + (s.Bold ? "b" : string.Empty) + (s.Color is Color c ? Hex(c) : string.Empty);
            return flags.Length == 0 ? $"[{text}]" : $"[{text}|{flags}]";
        }));

    private static string Hex(Color c)
    {
        (byte r, byte g, byte b, byte a) = c.ToBytes();
        // Alpha is written out just when the colour is not opaque, which is how #11223344 keeps
        // its last byte 44 in the expected text.
        return a == 255 ? $"#{r:X2}{g:X2}{b:X2}" : $"#{r:X2}{g:X2}{b:X2}{a:X2}";
    }

    /// <summary>
    /// The cases also fix some finer rules: a three-digit colour doubles each digit, so #0f0 is
    /// #00FF00; tag names ignore case; and closing an inner colour brings back the outer one.
    /// </summary>
    [Theory]
    [InlineData("Destroy trucks: 3", "Destroy trucks: 3", "[Destroy trucks: 3]")]
    [InlineData("<s>Destroy trucks: 0</s>", "Destroy trucks: 0", "[Destroy trucks: 0|s]")]
    [InlineData("a <s>b</s> c", "a b c", "[a ] [b|s] [ c]")]
    [InlineData("<color=#FF0000>red</color> plain", "red plain", "[red|#FF0000] [ plain]")]
    [InlineData("<color=#0f0>g</color>", "g", "[g|#00FF00]")]
    [InlineData("<color=\"#11223344\">x</color>", "x", "[x|#11223344]")]
    [InlineData("<color=amber>!</color>", "!", "[!|#FFB300]")]
    [InlineData("<b>Ж<s>я</s></b>", "Жя", "[Ж|b] [я|sb]")]
    [InlineData("<color=#FF0000>a<color=#0000FF>b</color>c</color>", "abc", "[a|#FF0000] [b|#0000FF] [c|#FF0000]")]
    [InlineData("<S>upper</S>", "upper", "[upper|s]")]
    public void Tags_style_the_text_between_them_and_disappear_from_it(string source, string plain, string spans)
    {
        RichText t = RichText.Parse(source);

        Assert.Equal(plain, t.Plain);
        Assert.Equal(spans, Describe(t));
    }

    /// <summary>
    /// When an opening tag is rejected, its closing tag has nothing to close and is kept as text
    /// too.
    /// </summary>
    [Theory]
    [InlineData("5 < 7", "5 < 7")]
    [InlineData("<unknown>x</unknown>", "<unknown>x</unknown>")]
    [InlineData("</s>x", "</s>x")]
    [InlineData("x</color>", "x</color>")]
    [InlineData("<color=#GGHHII>x</color>", "<color=#GGHHII>x</color>")]
    [InlineData("<color=purplish>x", "<color=purplish>x")]
    [InlineData("<s", "<s")]
    [InlineData("a <> b", "a <> b")]
    public void Malformed_tags_are_shown_as_written(string source, string plain)
    {
        RichText t = RichText.Parse(source);

        Assert.Equal(plain, t.Plain);
        Assert.All(t.Spans, s => Assert.False(s.Strike));
    }

    [Fact]
    public void A_tag_left_open_styles_the_rest_of_the_text()
    {
        RichText t = RichText.Parse("ok <s>struck to the end");

        Assert.Equal("[ok ] [struck to the end|s]", Describe(t));
    }

    [Fact]
    public void The_spans_cover_the_visible_text_exactly_for_any_input()
    {
        // The alphabet is made of characters that tags are built from, so random strings often
        // contain half-formed or nested tags.
        Gen.String[Gen.Char["<>/sbcolr=#F0 aЖ"], 0, 40].Sample(source =>
        {
            RichText t = RichText.Parse(source);
            int at = 0;
            foreach (TextSpan span in t.Spans)
            {
                // Each span must start where the one before ended and must not be empty. Together
                // with the length check after the loop, this means an empty plain text has no
                // spans at all.
                Assert.Equal(at, span.Start);
                Assert.True(span.Length > 0);
                at = span.End;
            }

            Assert.Equal(t.Plain.Length, at);
        });
    }
}
