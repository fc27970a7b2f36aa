/*
 * Checks which graphic UiSystem.Raycast finds under a window pixel. The direct tests build
 * overlapping boxes in a UiFixture, call Layout so the rects are up to date, and compare the
 * returned object with the one expected on top. The modal test goes one step further and sends
 * clicks through the fixture's scripted input, counting what reaches the button's listener.
 * Creation order matters in these scenes, because a later sibling is drawn over an earlier one.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;

namespace Skywasp.Engine.Tests.UI;

public class HitTestingTests
{
    [Fact]
    public void The_pointer_hits_the_graphic_drawn_last_children_over_parents_and_later_siblings_over_earlier()
    {
        using var ui = new UiFixture();
        // Each probe point has more than one candidate or none: (60, 60) lies in back and child,
        // (160, 160) in back and sibling but past child's edge at 150, and (500, 500) is outside
        // all three.
        Image back = ui.ImageBox("back", 0, 0, 400, 400);
        Image child = ui.ImageBox("child", 50, 50, 100, 100, back);
        Image sibling = ui.ImageBox("sibling", 100, 100, 100, 100);
        ui.Ui.Layout();

        Assert.Same(back, ui.Ui.Raycast(new Vector2(10f, 10f)));
        Assert.Same(child, ui.Ui.Raycast(new Vector2(60f, 60f)));
        Assert.Same(sibling, ui.Ui.Raycast(new Vector2(160f, 160f)));
        Assert.Null(ui.Ui.Raycast(new Vector2(500f, 500f)));
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_on_top_even_when_created_first()
    {
        using var ui = new UiFixture();
        // The fixture's own canvas, sort order 0, already exists, so creation order is 0, 10, 5
        // while the expected Canvases order is 0, 5, 10. The list ascends, so its last entry is
        // the topmost.
        Canvas top = ui.CreateCanvas("top", 10);
        Image high = ui.ImageBox("high", 0, 0, 100, 100, top);
        Canvas middle = ui.CreateCanvas("middle", 5);
        ui.ImageBox("low", 0, 0, 100, 100, middle);
        ui.ImageBox("lowest", 0, 0, 100, 100);
        ui.Ui.Layout();

        Assert.Same(high, ui.Ui.Raycast(new Vector2(50f, 50f)));
        Assert.Equal(["Canvas", "middle", "top"], ui.Ui.Canvases.Select(c => c.Name));
    }

    [Fact]
    public void Graphics_that_are_not_raycast_targets_inactive_or_disabled_let_the_pointer_through()
    {
        using var ui = new UiFixture();
        Image below = ui.ImageBox("below", 0, 0, 400, 400);
        Image glass = ui.ImageBox("glass", 0, 0, 400, 400);
        glass.RaycastTarget = false;
        Image inactive = ui.ImageBox("inactive", 0, 0, 400, 400);
        inactive.GameObject.SetActive(false);
        Image disabled = ui.ImageBox("disabled", 0, 0, 400, 400);
        disabled.Enabled = false;
        Image hiddenParent = ui.ImageBox("parent", 0, 0, 400, 400);
        // This image is active itself and sits under an inactive parent, so the test also covers
        // activity inherited from above.
        ui.ImageBox("under hidden parent", 0, 0, 400, 400, hiddenParent);
        hiddenParent.GameObject.SetActive(false);
        ui.Ui.Layout();

        Assert.Same(below, ui.Ui.Raycast(new Vector2(200f, 200f)));
    }

    [Fact]
    public void A_rect_mask_clips_what_its_children_catch()
    {
        using var ui = new UiFixture();
        Image viewport = ui.ImageBox("viewport", 0, 0, 100, 100);
        viewport.GameObject.AddComponent<RectMask>();
        Image content = ui.ImageBox("content", 0, 0, 300, 300, viewport);
        ui.Ui.Layout();

        Assert.Same(content, ui.Ui.Raycast(new Vector2(50f, 50f)));
        // The point is inside the 300 unit content but outside the 100 unit viewport that carries
        // the mask.
        Assert.Null(ui.Ui.Raycast(new Vector2(150f, 150f)));
    }

    [Fact]
    public void A_modal_canvas_blocks_the_pointer_from_everything_drawn_below_it()
    {
        using var ui = new UiFixture();
        Button under = ui.ButtonBox("under", 500, 500);
        int clicks = 0;
        under.OnClick.AddListener(() => clicks++);
        Canvas dialog = ui.CreateCanvas("dialog", 1);
        dialog.Modal = true;
        // The panel covers 0 to 100 while the button's centre is (550, 525), so a click that goes
        // missing is stopped by Modal and not by an overlapping graphic.
        ui.ImageBox("dialog panel", 0, 0, 100, 100, dialog);

        ui.Click(UiFixture.CenterOf(under));
        Assert.Equal(0, clicks);

        dialog.GameObject.SetActive(false);
        ui.Click(UiFixture.CenterOf(under));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hit_testing_works_in_window_pixels_on_a_scaled_canvas()
    {
        using var ui = new UiFixture(1280, 720);
        // The scale is 1280 / 1920 = 2/3, so the box starts at pixel (640, 360) and measures 128
        // by 72, ending at (768, 432). The probes sit one pixel inside the first corner, one pixel
        // left of it and one pixel past the last.
        Image box = ui.ImageBox("box", 960, 540, 192, 108);

        ui.Ui.Layout();

        Assert.Same(box, ui.Ui.Raycast(new Vector2(641f, 361f)));
        Assert.Null(ui.Ui.Raycast(new Vector2(639f, 361f)));
        Assert.Null(ui.Ui.Raycast(new Vector2(769f, 433f)));
    }
}
