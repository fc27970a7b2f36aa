/*
 * Feeds press, hold and release positions to a handle and compares the callbacks it receives, as
 * an ordered list of strings. DragRecorder sits on the same object as the image, which is the
 * graphic the pointer hits, and writes one entry per callback, so a missing, extra or misplaced
 * event fails the comparison.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;

namespace Skywasp.Engine.Tests.UI;

public class PointerDragTests
{
    [Fact]
    public void A_drag_begins_past_the_threshold_follows_every_move_and_ends_on_release_anywhere()
    {
        using var ui = new UiFixture();
        Image handle = ui.ImageBox("handle", 100, 100, 200, 200);
        DragRecorder drag = handle.GameObject.AddComponent<DragRecorder>();

        ui.Press(new Vector2(150f, 150f));
        // Four pixels from the press point is still below the drag threshold.
        ui.Hold(new Vector2(154f, 150f));
        Assert.Empty(drag.Log);

        // Twenty pixels passes the threshold, and begin and the first drag both arrive here. The
        // delta is 170 - 154 = 16, counted from the previous pointer position and not from the
        // press at 150.
        ui.Hold(new Vector2(170f, 150f));
        // The handle ends at x = 300, so this move and the release show that the drag stays with
        // the object it began on.
        ui.Hold(new Vector2(900f, 160f));
        ui.Release(new Vector2(900f, 160f));

        Assert.Equal(["begin (170, 150)", "drag (170, 150) by (16, 0)", "drag (900, 160) by (730, 10)", "end (900, 160)"], drag.Log);
    }

    [Fact]
    public void A_press_that_never_moves_far_enough_is_a_click_and_not_a_drag()
    {
        using var ui = new UiFixture();
        Image handle = ui.ImageBox("handle", 100, 100, 200, 200);
        DragRecorder drag = handle.GameObject.AddComponent<DragRecorder>();

        ui.Press(new Vector2(150f, 150f));
        ui.Hold(new Vector2(153f, 152f));
        ui.Release(new Vector2(153f, 152f));

        Assert.Equal(["click"], drag.Log);
    }

    private sealed class DragRecorder : Behaviour, IDragHandler, IPointerClickHandler
    {
        public List<string> Log { get; } = new();

        public void OnBeginDrag(PointerEventData eventData) => Log.Add($"begin {P(eventData.Position)}");

        public void OnDrag(PointerEventData eventData) => Log.Add($"drag {P(eventData.Position)} by {P(eventData.Delta)}");

        public void OnEndDrag(PointerEventData eventData) => Log.Add($"end {P(eventData.Position)}");

        public void OnPointerClick(PointerEventData eventData) => Log.Add("click");

        private static string P(Vector2 v) => $"({v.X:0}, {v.Y:0})";
    }
}
