/*
 * Covers how text is broken into lines and then placed, shrunk and split into draw runs. The
 * breaking tests call TextLayout.Break directly with the approximate measurer, so widths can be
 * worked out by hand. The others put a Text in a box and read the runs from BuildDrawList, on a
 * 1920 by 1080 canvas where one unit is one pixel.
 */
using System.Numerics;
using Skywasp.Engine.UI;

namespace Skywasp.Engine.Tests.UI;

public class TextLayoutTests
{
    // The approximate measurer: a glyph is 0.55 of the font size, a space 0.3; at size 20 that is 11 and 6 px.
    private static readonly ApproximateTextMeasurer Measurer = new();

    private static string[] Lines(string text, float maxWidth, bool wrap = true)
    {
        // Break returns ranges into Plain, so the lines must be cut from there and not from the
        // marked-up source.
        RichText rich = RichText.Parse(text);
        return TextLayout.Break(rich, 20f, maxWidth, wrap, Measurer).Select(l => rich.Plain.Substring(l.Start, l.Length)).ToArray();
    }

    /// <summary>
    /// At 80 px "one two" takes 33 + 6 + 33 = 72, and adding "three" would need 133. At 40 px
    /// "three" is 55 wide on its own, so it is cut after three glyphs, 33 px, as a fourth would
    /// make 44. The space at a break stays at the end of its line, and empty text still gives one
    /// empty line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 1000f, new[] { "one two three" })]
    [InlineData("one two three", 80f, new[] { "one two ", "three" })]
    [InlineData("one two three", 40f, new[] { "one ", "two ", "thr", "ee" })]
    [InlineData("first\nsecond line", 1000f, new[] { "first", "second line" })]
    [InlineData("a\n\nb", 1000f, new[] { "a", "", "b" })]
    [InlineData("", 100f, new[] { "" })]
    [InlineData("уничтожить", 50f, new[] { "унич", "тожи", "ть" })]
    public void Lines_break_at_line_feeds_between_words_and_inside_words_too_long_for_the_box(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void Without_wrapping_only_line_feeds_break_and_line_widths_leave_out_trailing_spaces()
    {
        RichText rich = RichText.Parse("a long line   \nb");
        List<TextLine> lines = TextLayout.Break(rich, 20f, 30f, false, Measurer);

        Assert.Equal(2, lines.Count);
        // Nine letters and the two inner spaces make 111 px; the three spaces before the line feed
        // are left out. The limit of 30 px is ignored because wrapping is off.
        Assert.Equal((9 * 11f) + (2 * 6f), lines[0].Width, 3);
    }

    [Fact]
    public void Tags_never_count_toward_the_width_of_a_line()
    {
        // The visible text is 72 px wide and fits in 80, but it would have to break if the tag
        // characters were measured.
        Assert.Equal(["one two"], Lines("<s>one</s> <color=red>two</color>", 80f));
    }

    /// <summary>
    /// The line "ab" is 22 px wide and 24 high in a 400 by 200 box, so the free space is 378 by
    /// 176. Centring takes half of it, 189 and 88, and the lower right corner takes it all.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 189f, 88f)]
    [InlineData(TextAnchor.LowerRight, 378f, 176f)]
    public void Alignment_places_the_block_of_lines_in_the_box(TextAnchor anchor, float x, float y)
    {
        using var ui = new UiFixture();
        Text text = ui.Box("t", 100, 100, 400, 200).GameObject.AddComponent<Text>();
        text.FontSize = 20f;
        text.Value = "ab";
        text.Alignment = anchor;

        UiTextRun run = ui.Ui.BuildDrawList(1920, 1080).TextRuns.Single();

        // One line is 24 px high with the 20 px glyph box centred in it.
        Assert.Equal(new Vector2(100f + MathF.Round(x), 100f + MathF.Round(y + 2f)), run.Position);
    }

    [Fact]
    public void Best_fit_shrinks_a_label_until_it_fits_its_box_but_not_below_the_minimum()
    {
        using var ui = new UiFixture();
        Text text = ui.Box("t", 0, 0, 200, 60).GameObject.AddComponent<Text>();
        text.Value = "Уничтожить";
        text.FontSize = 40f;
        text.Wrap = false;
        text.BestFit = true;

        float fitted = ui.Ui.BuildDrawList(1920, 1080).TextRuns.Single().FontSize;
        // Ten letters at size 40 need 220 px, and 200 px is reached at about 36.4. Half a pixel of
        // tolerance is allowed on the width.
        Assert.True(fitted < 40f && Measurer.MeasureWidth("Уничтожить", fitted, false) <= 200.5f, $"fitted at {fitted}");

        // Size 38 still needs 209 px, so the minimum wins over fitting and the label overflows its
        // box.
        text.MinFontSize = 38f;
        Assert.Equal(38f, ui.Ui.BuildDrawList(1920, 1080).TextRuns.Single().FontSize, 3);
    }

    [Fact]
    public void Each_styled_stretch_becomes_its_own_run_with_a_strike_line_under_struck_ones_only()
    {
        using var ui = new UiFixture();
        Text text = ui.Box("t", 0, 0, 1000, 100).GameObject.AddComponent<Text>();
        text.FontSize = 20f;
        text.OutlineWidth = 0f;
        text.Value = "go <s>done</s> <color=#FF0000>red</color>";

        UiDrawList list = ui.Ui.BuildDrawList(1920, 1080);

        Assert.Equal(["go ", "done", " ", "red"], list.TextRuns.Select(r => r.Text));
        // Each run starts where the widths before it end: "go " is 28, "done" adds 44 to make 72,
        // and the space adds 6 to make 78.
        Assert.Equal(new[] { 0f, 28f, 72f, 78f }, list.TextRuns.Select(r => r.Position.X));
        Assert.Equal(1f, list.TextRuns[3].Color.R);
        Assert.Equal(0f, list.TextRuns[3].Color.G);
        UiDrawCommand strike = Assert.Single(list.Commands, c => c.Kind == UiDrawKind.Triangles);
        // First and Count select the strike line's own vertices from the shared list. "done" spans
        // 28 to 72, and the line may reach up to 2 px past either end.
        float left = list.Vertices.Skip(strike.First).Take(strike.Count).Min(v => v.Position.X);
        float right = list.Vertices.Skip(strike.First).Take(strike.Count).Max(v => v.Position.X);
        Assert.InRange(left, 26f, 28f);
        Assert.InRange(right, 28f + 44f, 28f + 46f);
    }
}
