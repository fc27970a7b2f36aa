/*
 * Draws the same lines of text with raylib and with GlyphQuads, captures both pictures and
 * compares them pixel by pixel. The local Paint function fixes background, fonts and positions, so
 * the drawing callback is the only difference between the two captures.
 */
using System.Numerics;
using Raylib_cs;
using Skywasp.Desktop.Tests.Rendering;
using Skywasp.Desktop.Ui;

namespace Skywasp.Desktop.Tests.Ui;

[Collection(RenderWindowCollection.Name)]
public sealed class GlyphQuadsTests
{
    [RenderWindowFact]
    public void Laid_out_quads_paint_the_same_pixels_as_raylib_text()
    {
        using RenderWindow window = RenderWindow.Open(640, 360);
        using var fonts = new FontLibrary();
        var glyphs = new GlyphQuads();
        // The samples mix fractional positions, Cyrillic, a tab, a no-break space, a surrogate
        // pair and a lone surrogate, where layout or decoding could part from raylib's.
        var lines = new (string Text, float Size, bool Bold, Vector2 At)[]
        {
            ("Speed 42 km/h", 32f, false, new Vector2(10.5f, 8f)),
            ("Танки — ЖЁСТКО, 100 ₽?", 28f, true, new Vector2(14f, 60.25f)),
            ("tab\tand\u00A0spaces, \uD83D\uDE80 and \uD800", 20f, false, new Vector2(3f, 120f)),
            ("Осталось времени: 9", 60f, true, new Vector2(20f, 180f)),
        };

        Picture expected = Paint(window, "glyphs-raylib", (text, font, size, spacing, at) => Raylib.DrawTextEx(font, text, at, size, spacing, Color.White));
        Picture actual = Paint(window, "glyphs-quads", (text, font, size, spacing, at) =>
        {
            // Layout must come before Emit, which draws the quads of the latest layout; one
            // instance serves all lines in turn.
            glyphs.Layout(font, text, at, size, spacing);
            glyphs.Emit(Vector2.Zero, Color.White);
        });

        Assert.True(actual.MaxDifference(expected) <= 2, $"the quads paint what raylib paints; see {actual.Path}");

        Picture Paint(RenderWindow w, string name, Action<string, Font, float, float, Vector2> draw) =>
            new(w.Capture(() =>
            {
                Raylib.ClearBackground(Color.Black);
                foreach ((string text, float size, bool bold, Vector2 at) in lines)
                {
                    (Font font, float spacing) = fonts.Pick(size, bold);
                    draw(text, font, size, spacing, at);
                }
            }), name);
    }
}
