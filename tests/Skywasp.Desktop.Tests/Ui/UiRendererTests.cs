/*
 * Checks UI painting by rendering a headless game's canvas into a real window and reading pixels
 * back. Each test opens the window first, then creates the game, builds boxes or a label with the
 * helpers, and calls Draw, which lays out one frame, captures it and returns the picture. Layout
 * coordinates are in canvas units, and the 640 by 360 window shows them at a third of their size,
 * so a 300-unit box covers 100 pixels. Expected pixel positions in the asserts follow from that
 * scale.
 */
using System.Numerics;
using Raylib_cs;
using Skywasp.Desktop.Tests.Rendering;
using Skywasp.Desktop.Ui;
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Testing;
using Color = Raylib_cs.Color;
using EColor = Skywasp.Engine.Rendering.Color;
using UiImage = Skywasp.Engine.UI.Image;

namespace Skywasp.Desktop.Tests.Ui;

[Collection(RenderWindowCollection.Name)]
public sealed class UiRendererTests
{
    [RenderWindowFact]
    public void Boxes_sprites_fills_and_masks_are_painted_where_the_layout_puts_them()
    {
        using RenderWindow window = RenderWindow.Open(640, 360);
        using var game = new HeadlessGame();
        Canvas canvas = UiBuilder.Canvas("Canvas");
        Box(canvas, new Rect(0f, 0f, 300f, 300f), EColor.Red);
        Box(canvas, new Rect(600f, 0f, 300f, 300f), EColor.White).Sprite = ProceduralSprites.Disc;
        UiImage half = Box(canvas, new Rect(1000f, 0f, 300f, 300f), EColor.Green);
        half.Type = ImageType.Filled;
        half.FillAmount = 0.5f;
        // The viewport itself is clear, so blue seen inside it can only come from its child. That
        // child is 900 units wide, 300 pixels, and would reach x = 200 if the mask did not cut it
        // off at x = 100.
        UiImage viewport = Box(canvas, new Rect(0f, 600f, 300f, 300f), EColor.Clear);
        viewport.GameObject.AddComponent<RectMask>();
        Box(viewport, new Rect(0f, 0f, 900f, 300f), EColor.Blue);

        Picture shot = Draw(window, game.Runtime, "ui-boxes");

        Assert.True(IsNear(shot[50, 50], new Color(255, 0, 0, 255)), $"the red box, got {shot[50, 50]}");
        Assert.True(IsNear(shot[250, 50], new Color(255, 255, 255, 255)), $"the middle of the disc, got {shot[250, 50]}");
        // The disc's box spans x 200 to 300 and y 0 to 100. This point is about 66 pixels from the
        // centre (250, 50), beyond the 50-pixel radius but still inside the box.
        Assert.True(IsNear(shot[203, 3], Background), $"the disc sprite leaves its corners empty, got {shot[203, 3]}");
        Assert.True(IsNear(shot[350, 50], new Color(0, 255, 0, 255)), $"the filled half, got {shot[350, 50]}");
        // The box runs from about x = 333 to 433, so a fill of 0.5 ends near 383: 350 is painted
        // and 420 is not.
        Assert.True(IsNear(shot[420, 50], Background), $"the unfilled half, got {shot[420, 50]}");
        Assert.True(IsNear(shot[50, 250], new Color(0, 0, 255, 255)), $"inside the mask, got {shot[50, 250]}");
        Assert.True(IsNear(shot[200, 250], Background), $"the mask clips what sticks out, got {shot[200, 250]}");
    }

    [RenderWindowFact]
    public void Struck_text_is_white_with_a_dark_outline_and_the_line_runs_across_the_word()
    {
        using RenderWindow window = RenderWindow.Open(640, 360);
        using var game = new HeadlessGame();
        Canvas canvas = UiBuilder.Canvas("Canvas");
        UiImage grey = Box(canvas, new Rect(0f, 0f, 1920f, 1080f), EColor.FromBytes(128, 128, 128));
        grey.RaycastTarget = false;
        Text label = UiBuilder.Label("Label", canvas.Transform, new Vector2(1800f, 300f), "<s>Танки</s>", 150f);
        UiBuilder.Place(label, Vector2.Zero, new Vector2(60f, 60f));

        Picture shot = Draw(window, game.Runtime, "ui-struck-text", out UiDrawList list);

        // Single fails unless the label yields exactly one run, and the text compared next must
        // have lost its markup tags.
        UiTextRun run = list.TextRuns.Single();
        Assert.True(run.Text == "Танки" && run.OutlineWidth >= 1f);
        float width = game.Runtime.Ui.TextMeasurer.MeasureWidth(run.Text, run.FontSize, false);
        int bright = 0;
        int dark = 0;
        for (int y = (int)run.Position.Y; y < run.Position.Y + run.FontSize; y++)
        {
            for (int x = (int)run.Position.X; x < run.Position.X + width; x++)
            {
                // The grey backdrop should land between the two limits, so that neither count
                // includes it and both measure only the text.
                int b = Picture.Brightness(shot[x, y]);
                bright += b > 700 ? 1 : 0;
                dark += b < 150 ? 1 : 0;
            }
        }

        Assert.True(bright > 200, $"white glyph pixels: {bright}");
        Assert.True(dark > 100, $"dark outline pixels: {dark}");
        // The row follows the font size: with a size of 50 and a whole-numbered top, it lies 26 +
        // 1 = 27 pixels below the top of the run.
        int lineY = (int)MathF.Round(run.Position.Y + (run.FontSize * 0.52f)) + 1;
        // Two pixels at each end are left out, so the check does not hang on exactly where the
        // line starts and stops.
        for (int x = (int)run.Position.X + 2; x < run.Position.X + width - 2; x++)
        {
            Assert.True(Picture.Brightness(shot[x, lineY]) > 700, $"the strike-through at ({x}, {lineY}) is {shot[x, lineY]}");
        }
    }

    private static readonly Color Background = new(0, 0, 0, 255);

    private static bool IsNear(Color a, Color b) => Picture.Distance(a, b) <= 24;

    private static UiImage Box(Component parent, Rect r, EColor color)
    {
        RectTransform rt = UiBuilder.Box("Box", parent.Transform, r.Size);
        // Position and size are in canvas units, measured from the parent's top-left corner.
        rt.SetAnchor(Vector2.Zero, r.Position, r.Size);
        UiImage image = rt.GameObject.AddComponent<UiImage>();
        image.Color = color;
        return image;
    }

    private static Picture Draw(RenderWindow window, GameRuntime runtime, string name) => Draw(window, runtime, name, out _);

    private static Picture Draw(RenderWindow window, GameRuntime runtime, string name, out UiDrawList list)
    {
        using var fonts = new FontLibrary();
        using var renderer = new UiRenderer(fonts);
        renderer.Attach(runtime);
        // The size must be set before the tick, so that the frame is laid out for this window.
        runtime.Ui.ScreenSize = new Vector2(window.Width, window.Height);
        runtime.Tick(0.02f);
        Raylib_cs.Image image = window.Capture(() =>
        {
            Raylib.ClearBackground(Background);
            renderer.Draw(runtime, window.Width, window.Height);
        });
        // Built again at the captured size, so the list describes the same layout as the picture.
        list = runtime.Ui.BuildDrawList(window.Width, window.Height);
        return new Picture(image, name);
    }
}
