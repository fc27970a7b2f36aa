/*
 * Pins down the arithmetic that turns anchors, pivots and canvas scaling into rectangles. Rect is
 * in canvas units with y growing downwards, while ScreenRect is the same box in window pixels,
 * which is Rect times the canvas ScaleFactor. The anchor tests read the rectangles straight after
 * setting properties, whereas the layout group tests call Layout first, since that is the step
 * that places the children.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;

namespace Skywasp.Engine.Tests.UI;

public class RectTransformLayoutTests
{
    /// <summary>
    /// The expected scale is the geometric mean of the two ratios to 1920 by 1080. For 2560 by 1080
    /// they are 1.3333 and 1, so the scale is the root of 1.3333, 1.1547, and the canvas is 2560 /
    /// 1.1547 = 2217 units wide. For 1080 by 1920 they are 0.5625 and 1.7778, whose product is 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 1920f, 1080f)]
    [InlineData(1280, 720, 0.6666667f, 1920f, 1080f)]
    [InlineData(3840, 2160, 2f, 1920f, 1080f)]
    [InlineData(2560, 1080, 1.1547005f, 2217.025f, 935.307f)]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    public void Canvas_scales_from_the_reference_resolution_by_the_blend_of_width_and_height(int w, int h, float scale, float canvasW, float canvasH)
    {
        using var ui = new UiFixture(w, h);

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Rect r = ui.Canvas.CanvasRect;
        Assert.Equal(canvasW, r.Width, 1);
        Assert.Equal(canvasH, r.Height, 1);
    }

    /// <summary>
    /// Expand takes the smaller ratio, so neither side drops below the reference. For 1600 by 1200
    /// the ratios are 0.8333 and 1.1111; 0.8333 wins and the height becomes 1200 / 0.8333 = 1440
    /// units.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 1920f, 1080f)]
    [InlineData(2560, 1080, 1f, 2560f, 1080f)]
    [InlineData(1600, 1200, 0.8333333f, 1920f, 1440f)]
    [InlineData(1280, 720, 0.6666667f, 1920f, 1080f)]
    public void An_expanding_canvas_always_holds_the_whole_reference_area(int w, int h, float scale, float canvasW, float canvasH)
    {
        using var ui = new UiFixture(w, h);
        ui.Canvas.ScaleMode = CanvasScaleMode.Expand;

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(canvasW, ui.Canvas.CanvasRect.Width, 1);
        Assert.Equal(canvasH, ui.Canvas.CanvasRect.Height, 1);
    }

    [Theory]
    [InlineData(1920, 1080, 1700f, 960f, 200f, 100f)]
    [InlineData(1280, 720, 1133.333f, 640f, 133.333f, 66.667f)]
    [InlineData(2560, 1080, 2305.96f, 941.436f, 230.94f, 115.47f)]
    public void A_box_anchored_to_the_bottom_right_corner_keeps_its_margin_on_every_window(int w, int h, float x, float y, float bw, float bh)
    {
        using var ui = new UiFixture(w, h);
        RectTransform box = ui.Box("corner", 0, 0, 0, 0);
        // With anchor and pivot both at (1, 1), the anchored position is the distance between the
        // two bottom right corners, so the box size does not affect the margin. At 1920 by 1080
        // the left edge is 1920 - 20 - 200 = 1700.
        box.AnchorMin = box.AnchorMax = box.Pivot = Vector2.One;
        box.AnchoredPosition = new Vector2(-20f, -20f);
        box.SizeDelta = new Vector2(200f, 100f);

        Rect s = box.ScreenRect;
        Assert.Equal(x, s.X, 1);
        Assert.Equal(y, s.Y, 1);
        Assert.Equal(bw, s.Width, 1);
        Assert.Equal(bh, s.Height, 1);
        Assert.Equal(w - (20f * ui.Canvas.ScaleFactor), s.XMax, 1);
    }

    [Fact]
    public void Stretched_anchors_with_a_negative_size_delta_inset_the_box_from_each_edge_of_its_parent()
    {
        using var ui = new UiFixture(2560, 1080);
        RectTransform panel = ui.Box("panel", 100, 50, 600, 400);
        RectTransform inner = ui.Box("inner", 0, 0, 0, 0, panel);
        inner.AnchorMin = Vector2.Zero;
        inner.AnchorMax = Vector2.One;
        inner.Pivot = new Vector2(0.5f, 0.5f);
        // On stretched anchors SizeDelta is added to the parent's size: 600 - 40 = 560 and 400 -
        // 40 = 360. The middle pivot splits the missing 40 evenly, which gives 20 on each side and
        // a start of (120, 70).
        inner.SizeDelta = new Vector2(-40f, -40f);
        inner.AnchoredPosition = Vector2.Zero;

        Assert.Equal(new Rect(120f, 70f, 560f, 360f), inner.Rect);
    }

    [Fact]
    public void A_centred_box_stays_centred_and_a_pivot_moves_what_the_anchored_position_refers_to()
    {
        using var ui = new UiFixture(1280, 720);
        RectTransform centred = ui.Box("centred", 0, 0, 0, 0);
        centred.AnchorMin = centred.AnchorMax = centred.Pivot = new Vector2(0.5f, 0.5f);
        centred.SizeDelta = new Vector2(300f, 100f);
        RectTransform topRightPivot = ui.Box("pivoted", 0, 0, 0, 0);
        topRightPivot.AnchorMin = topRightPivot.AnchorMax = new Vector2(0.5f, 0.5f);
        // Pivot (1, 0) is the top right corner, and it lands on the canvas centre (960, 540), so
        // the box runs left from there: 960 - 300 = 660. The centred box subtracts half its size
        // instead: 960 - 150 = 810 and 540 - 50 = 490.
        topRightPivot.Pivot = new Vector2(1f, 0f);
        topRightPivot.SizeDelta = new Vector2(300f, 100f);

        Assert.Equal(new Rect(810f, 490f, 300f, 100f), centred.Rect);
        Assert.Equal(640f, centred.ScreenRect.Center.X, 3);
        Assert.Equal(360f, centred.ScreenRect.Center.Y, 3);
        Assert.Equal(new Rect(660f, 540f, 300f, 100f), topRightPivot.Rect);
    }

    [Fact]
    public void A_vertical_layout_group_stacks_active_children_with_padding_and_spacing()
    {
        using var ui = new UiFixture();
        RectTransform column = ui.Box("column", 100, 100, 400, 600);
        VerticalLayoutGroup group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new UiPadding(10f, 20f, 10f, 0f);
        group.Spacing = 5f;
        group.ExpandChildAcross = true;
        group.ChildAlignment = TextAnchor.UpperCenter;
        RectTransform a = ui.Box("a", 0, 0, 50, 40, column);
        // An inactive child takes neither height nor spacing, so b starts at 120 + 40 + 5 = 165.
        // The 120 is the column's top plus 20 of padding, and the width of 380 is 400 less 10 on
        // either side.
        RectTransform hidden = ui.Box("hidden", 0, 0, 50, 40, column);
        hidden.GameObject.SetActive(false);
        RectTransform b = ui.Box("b", 0, 0, 50, 60, column);

        ui.Ui.Layout();

        Assert.Equal(new Rect(110f, 120f, 380f, 40f), a.Rect);
        Assert.Equal(new Rect(110f, 165f, 380f, 60f), b.Rect);
    }

    [Fact]
    public void A_horizontal_layout_group_centres_its_row_and_can_share_the_width_equally()
    {
        using var ui = new UiFixture();
        RectTransform row = ui.Box("row", 0, 0, 1000, 100);
        HorizontalLayoutGroup group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 20f;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        RectTransform a = ui.Box("a", 0, 0, 100, 50, row);
        RectTransform b = ui.Box("b", 0, 0, 200, 50, row);

        ui.Ui.Layout();
        // The row is 100 + 20 + 200 = 320 wide, leaving (1000 - 320) / 2 = 340 before a, and b
        // follows at 340 + 100 + 20 = 460.
        Assert.Equal(new Rect(340f, 25f, 100f, 50f), a.Rect);
        Assert.Equal(new Rect(460f, 25f, 200f, 50f), b.Rect);

        // Now the children's own widths are ignored and each gets (1000 - 20) / 2 = 490. Their
        // height stays 50. The second Layout call is needed to apply the change.
        group.ControlChildSize = true;
        ui.Ui.Layout();
        Assert.Equal(new Rect(0f, 25f, 490f, 50f), a.Rect);
        Assert.Equal(new Rect(510f, 25f, 490f, 50f), b.Rect);
    }
}
