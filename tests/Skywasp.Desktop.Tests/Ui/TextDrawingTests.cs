/*
 * Checks text and outline drawing against slower or independent references, using real rendering.
 * Laid-out quads are compared with raylib's own text, a baked outline with eight shifted copies of
 * the glyphs, and the outline baked on the CPU with one that GpuBake makes by blending the atlas
 * into a render target. The first two tests capture whole pictures through a local Paint function,
 * while the third compares coverage bytes inside the glyph boxes. Small tolerances allow for
 * rounding and resampling.
 */
using System.Numerics;
using Raylib_cs;
using Skywasp.Desktop.Tests.Rendering;
using Skywasp.Desktop.Ui;

namespace Skywasp.Desktop.Tests.Ui;

[Collection(RenderWindowCollection.Name)]
public sealed class TextDrawingTests
{
    [RenderWindowFact]
    public void Laid_out_quads_paint_the_same_pixels_as_raylib_text()
    {
        using RenderWindow window = RenderWindow.Open(640, 360);
        using var fonts = new FontLibrary();
        var glyphs = new GlyphQuads();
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
            // Position goes into the layout, so Emit gets a zero offset here; an offset is added
            // on top of it, as the outline copies further down rely on.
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

    [RenderWindowFact]
    public void An_outline_from_the_baked_atlas_covers_what_eight_shifted_copies_cover()
    {
        using RenderWindow window = RenderWindow.Open(640, 360);
        using var fonts = new FontLibrary();
        using var outlines = new OutlineAtlases(fonts);
        var glyphs = new GlyphQuads();
        // The outline is translucent, so overlapping copies build up to a denser shade than one
        // copy has. The bake has to reproduce that build-up, not just the shape.
        var outline = new Color(8, 10, 12, 220);
        var lines = new (string Text, float Size, float Width, Vector2 At)[]
        {
            ("0 km/h · Танки", 44f, 1.33f, new Vector2(10f, 10f)),
            ("Mission 12: Мост", 28f, 2f, new Vector2(12.5f, 90f)),
            ("Зачёркнуто 42", 60f, 2.67f, new Vector2(20f, 180f)),
        };
        foreach ((string _, float size, float width, Vector2 _) in lines)
        {
            (Font font, float _) = fonts.Pick(size, false);
            // Widths are in screen pixels but the bake works in atlas pixels, hence the factor
            // BaseSize / size. With a base size of 42, a 2 px outline on 28 px text would be 2 ×
            // 42 / 28 = 3 atlas pixels. A width that does not fit would make the picture
            // comparison meaningless, so it is ruled out first.
            Assert.True(OutlineAtlases.Fits(font, width * font.BaseSize / size), $"a {width} px outline at {size} px fits its atlas");
        }

        Picture eight = Paint("outline-eight-copies", baked: false);
        Picture once = Paint("outline-baked", baked: true);

        // Resampling in atlas pixels instead of screen pixels moves edge shades a little, nothing more.
        long sum = 0;
        for (int y = 0; y < once.Height; y++)
        {
            for (int x = 0; x < once.Width; x++)
            {
                sum += Picture.Distance(once[x, y], eight[x, y]);
            }
        }

        double mean = sum / (double)(once.Width * once.Height);
        int worst = once.MaxDifference(eight);
        // The two limits catch different faults: the worst pixel shows a misplaced edge however
        // small, the mean a slight shift spread over the picture. At 640×360 a mean of 1.5 allows
        // a summed distance of 345,600.
        Assert.True(worst <= 64, $"no pixel differs by more than an edge shade, got {worst}; see {once.Path}");
        Assert.True(mean < 1.5, $"mean difference {mean:F2}");

        Picture Paint(string name, bool baked) =>
            new(window.Capture(() =>
            {
                Raylib.ClearBackground(new Color(150, 190, 230, 255));
                foreach ((string text, float size, float width, Vector2 at) in lines)
                {
                    (Font font, float spacing) = fonts.Pick(size, false);
                    glyphs.Layout(font, text, at, size, spacing);
                    if (baked)
                    {
                        uint baked = outlines.Prepare(font, width * font.BaseSize / size, outline.A, glyphs.Glyphs);
                        // The outline's alpha was already handed to the bake, so the tint is
                        // opaque; passing it again here would fade the outline twice.
                        glyphs.Emit(Vector2.Zero, new Color(outline.R, outline.G, outline.B, (byte)255), baked);
                    }
                    else
                    {
                        // One layout is emitted once per direction, each time moved by the outline
                        // width in screen pixels.
                        foreach (Vector2 d in OutlineBake.Directions)
                        {
                            glyphs.Emit(d * width, outline);
                        }
                    }

                    // The white text goes last in both variants, or the outline would cover the
                    // letters.
                    glyphs.Emit(Vector2.Zero, Color.White);
                }
            }), name);
    }

    [RenderWindowTheory]
    [InlineData(18, 1.33f, 220)]
    [InlineData(28, 2.5f, 255)]
    [InlineData(42, 4f, 140)]
    public unsafe void The_outline_baked_on_the_cpu_is_the_one_a_gpu_bakes(int atlasSize, float radius, byte alpha)
    {
        using RenderWindow window = RenderWindow.Open(320, 180);
        using var fonts = new FontLibrary();
        (Font font, float _) = fonts.Pick(atlasSize, bold: false);
        // Pick chooses an atlas for a text size; this makes sure it is the size asked for, so the
        // radius really is in that atlas's pixels.
        Assert.Equal(atlasSize, font.BaseSize);
        int w = font.Texture.Width;
        int h = font.Texture.Height;
        byte[] cpu = OutlineBake.Bake(fonts.CoverageOf(font)!, w, h, radius, alpha, new PixelRegion(0, 0, w, h));
        // This needs the window opened above, since it draws with the graphics context.
        byte[] gpu = GpuBake(font.Texture, radius, alpha);

        // Compared where labels show the atlas: inside each glyph's quad (its box and padding).
        int worst = 0;
        for (int g = 0; g < font.GlyphCount; g++)
        {
            Rectangle rec = font.Recs[g];
            int p = font.GlyphPadding;
            // The box is widened by the padding on each side, because the outline lies outside the
            // glyph itself. A glyph 10 wide with padding 4 is compared over 18 columns.
            for (int y = (int)rec.Y - p; y < (int)(rec.Y + rec.Height) + p; y++)
            {
                for (int x = (int)rec.X - p; x < (int)(rec.X + rec.Width) + p; x++)
                {
                    int i = (y * w) + x;
                    // The CPU bake stores two bytes per pixel: a brightness that must stay 255, so
                    // that the tint alone sets the colour, and then the coverage. The GPU array
                    // holds coverage only, hence the different indices.
                    Assert.Equal(255, cpu[2 * i]);
                    worst = Math.Max(worst, Math.Abs(cpu[(2 * i) + 1] - gpu[i]));
                }
            }
        }

        // A GPU filters with weights of a few bits and rounds each of the eight copies: a shade or
        // two per copy apart, never an edge moved.
        Assert.True(worst <= 4, $"the outline's coverage differs from a GPU's bake by up to {worst} of 255");
    }

    /// <summary>The outline as a GPU bakes it: the atlas drawn eight times shifted into a target, coverage stacked. Its alpha, rows top first.</summary>
    private static unsafe byte[] GpuBake(Texture2D atlas, float radius, byte alpha)
    {
        RenderTexture2D target = Raylib.LoadRenderTexture(atlas.Width, atlas.Height);
        Raylib.BeginTextureMode(target);
        // White with zero alpha means no coverage yet, the starting point for the stacking.
        Raylib.ClearBackground(new Color((byte)255, (byte)255, (byte)255, (byte)0));
        // Colour is simply replaced, while alpha stacks as new + old × (1 − new). With alpha 140,
        // a fully covered pixel goes from 140 to about 203 after the second copy. The factors are
        // set before the custom blend mode begins, which takes them up.
        Rlgl.SetBlendFactorsSeparate(Rlgl.ONE, Rlgl.ZERO, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (Vector2 d in OutlineBake.Directions)
        {
            // Upside down, so the target's rows run as the atlas's do.
            Raylib.DrawTexturePro(
                atlas,
                new Rectangle(0, 0, atlas.Width, -atlas.Height),
                new Rectangle(d.X * radius, d.Y * radius, atlas.Width, atlas.Height),
                Vector2.Zero,
                0f,
                new Color((byte)255, (byte)255, (byte)255, alpha));
        }

        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Image image = Raylib.LoadImageFromTexture(target.Texture);
        // The pixels are already copied to main memory by now, so the target can go.
        Raylib.UnloadRenderTexture(target);
        var coverage = new byte[atlas.Width * atlas.Height];
        byte* rgba = (byte*)image.Data;
        for (int i = 0; i < coverage.Length; i++)
        {
            // Pixels are four bytes, red, green, blue and alpha, and coverage is the fourth. It is
            // copied out before UnloadImage frees the memory the pointer refers to.
            coverage[i] = rgba[(4 * i) + 3];
        }

        Raylib.UnloadImage(image);
        return coverage;
    }
}
