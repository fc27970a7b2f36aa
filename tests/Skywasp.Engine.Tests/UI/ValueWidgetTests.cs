/*
 * Exercises the widgets that hold a value: toggle, switch, dropdown, selector and progress bar.
 * Tests build a widget with UiBuilder, subscribe to its change event where it has one, then act
 * through scripted input or by setting properties. They compare the reported changes with the
 * value and with what is drawn, such as a tick, knob, caption or fill. A recurring rule is that an
 * event means a real change, so setting the present value or using a WithoutNotify method reports
 * nothing.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;

namespace Skywasp.Engine.Tests.UI;

public class ValueWidgetTests
{
    [Fact]
    public void A_toggle_flips_on_click_and_submit_reports_each_change_and_shows_its_tick_only_while_on()
    {
        using var ui = new UiFixture();
        Toggle toggle = UiBuilder.Place(UiBuilder.Toggle("t", ui.Canvas.Transform, new Vector2(400f, 60f), "Vibration"), Vector2.Zero, new Vector2(100f, 100f));
        var log = new List<bool>();
        toggle.OnValueChanged.AddListener(log.Add);
        ui.Frame();

        ui.Click(UiFixture.CenterOf(toggle));
        Assert.True(toggle.Checkmark!.Enabled);
        // Submit goes to the selected widget, so the toggle is selected before it is sent.
        toggle.Select();
        ui.Submit();
        // Submit has already turned the toggle off, so this reports nothing. The quiet set then
        // turns it on, which makes the last assignment no change either, and the log stays at the
        // click and the submit.
        toggle.IsOn = false;
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true;

        Assert.Equal([true, false], log);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark!.Enabled);
    }

    [Fact]
    public void A_switch_reports_changes_and_its_knob_slides_to_the_on_end()
    {
        using var ui = new UiFixture();
        Switch sw = UiBuilder.Place(UiBuilder.Switch("s", ui.Canvas.Transform, new Vector2(120f, 60f)), Vector2.Zero, new Vector2(100f, 100f));
        var log = new List<bool>();
        sw.OnValueChanged.AddListener(log.Add);
        ui.Frame();
        // Read before the click, as the off position to measure the slide against.
        float offX = sw.Knob!.ScreenRect.X;

        ui.Click(UiFixture.CenterOf(sw));
        // The knob moves over several frames, and these give it time to reach exactly 1.
        ui.Game.RunFrames(20);

        Assert.Equal([true], log);
        Assert.Equal(1f, sw.KnobPosition);
        Rect track = sw.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(sw.Knob.ScreenRect.X > offX + 40f);
        // KnobInset can be subtracted from window pixels directly because the canvas scale is 1 at
        // this size.
        Assert.Equal(track.XMax - sw.KnobInset, sw.Knob.ScreenRect.XMax, 2);
    }

    [Fact]
    public void A_switch_set_quietly_shows_the_state_without_reporting_it()
    {
        using var ui = new UiFixture();
        Switch sw = UiBuilder.Switch("s", ui.Canvas.Transform, new Vector2(120f, 60f));
        int changes = 0;
        sw.OnValueChanged.AddListener(_ => changes++);

        sw.SetIsOnWithoutNotify(true);
        // A quiet change must still bring the knob to the on end, although the listener is not
        // called.
        ui.Game.RunFrames(20);

        Assert.Equal(0, changes);
        Assert.Equal(1f, sw.KnobPosition);
    }

    [Fact]
    public void A_dropdown_opens_its_list_on_click_and_choosing_an_option_sets_the_value_and_closes_it()
    {
        using var ui = new UiFixture();
        Dropdown dd = UiBuilder.Place(UiBuilder.Dropdown("lang", ui.Canvas.Transform, new Vector2(400f, 64f), ["English", "Русский"]), Vector2.Zero, new Vector2(100f, 100f));
        var log = new List<int>();
        dd.OnValueChanged.AddListener(log.Add);
        ui.Frame();

        ui.Click(UiFixture.CenterOf(dd));
        Assert.True(dd.IsOpen);
        // The list is looked up after opening, and index 1 is the second option, the value
        // expected in the log.
        Button russian = dd.ListObject!.GetComponentsInChildren<Button>()[1];
        ui.Frame();
        ui.Click(UiFixture.CenterOf(russian));

        Assert.False(dd.IsOpen);
        Assert.Equal([1], log);
        Assert.Equal("Русский", dd.Caption!.Value);
        // Selection must come back to the dropdown when its list closes, so that navigation
        // carries on from there.
        Assert.Same(dd, ui.Ui.Events.Selected);
    }

    [Fact]
    public void An_open_dropdown_closes_unchanged_on_a_click_outside_or_cancel_and_keeps_navigation_inside()
    {
        using var ui = new UiFixture();
        Button behind = ui.ButtonBox("behind", 1200, 800);
        int behindClicks = 0;
        behind.OnClick.AddListener(() => behindClicks++);
        Dropdown dd = UiBuilder.Place(UiBuilder.Dropdown("dd", ui.Canvas.Transform, new Vector2(400f, 64f), ["A", "B", "C"]), Vector2.Zero, new Vector2(100f, 100f));
        int changes = 0;
        dd.OnValueChanged.AddListener(_ => changes++);
        ui.Frame();

        ui.Click(UiFixture.CenterOf(dd));
        // This click closes the list and is used up by doing so: the button under the pointer must
        // not receive it.
        ui.Click(UiFixture.CenterOf(behind));
        Assert.False(dd.IsOpen);
        Assert.Equal(0, behindClicks);

        dd.Select();
        ui.Submit();
        Assert.True(dd.IsOpen);
        ui.Frame();
        ui.Navigate(MoveDirection.Down);
        ui.Navigate(MoveDirection.Down);
        // Three moves down in a list of three options must still end on an option and not leave
        // for the button behind.
        ui.Navigate(MoveDirection.Down);
        Assert.Equal("Option 2", ui.Ui.Events.Selected!.Name);
        // Moving the selection is not choosing, so cancelling after it leaves the value unreported
        // and gives the selection back to the dropdown.
        ui.Cancel();
        Assert.False(dd.IsOpen);
        Assert.Equal(0, changes);
        Assert.Same(dd, ui.Ui.Events.Selected);
    }

    [Fact]
    public void Setting_a_dropdown_value_reports_a_change_once_and_clamps_to_the_options()
    {
        using var ui = new UiFixture();
        Dropdown dd = UiBuilder.Dropdown("dd", ui.Canvas.Transform, new Vector2(400f, 64f), ["A", "B"]);
        var log = new List<int>();
        dd.OnValueChanged.AddListener(log.Add);

        dd.Value = 1;
        dd.Value = 1;
        // With two options, 7 becomes 1, which is already the value and so goes unreported. Then
        // -3 becomes 0 and is reported, and the quiet set changes the caption to "B" without a
        // third entry.
        dd.Value = 7;
        dd.Value = -3;
        dd.SetValueWithoutNotify(1);

        Assert.Equal([1, 0], log);
        Assert.Equal("B", dd.Caption!.Value);
    }

    /// <summary>
    /// A reported value of -1 means that no event is expected. From index 2 the next step wraps to
    /// 0 when looping; otherwise it stays on "Hornet" and nothing is logged.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 1, "Falcon")]
    [InlineData(true, 2, 0, "Wasp")]
    [InlineData(false, 2, -1, "Hornet")]
    public void The_selector_steps_with_its_arrows_and_wraps_only_when_looping(bool loop, int start, int reported, string shown)
    {
        using var ui = new UiFixture();
        HorizontalSelector sel = UiBuilder.Place(UiBuilder.Selector("sel", ui.Canvas.Transform, new Vector2(500f, 72f), ["Wasp", "Falcon", "Hornet"], start), Vector2.Zero, new Vector2(100f, 100f));
        sel.Loop = loop;
        var log = new List<int>();
        sel.OnValueChanged.AddListener(log.Add);
        ui.Frame();

        ui.Click(UiFixture.CenterOf(sel.NextButton!));

        Assert.Equal(reported < 0 ? [] : [reported], log);
        Assert.Equal(shown, sel.Label!.Value);
    }

    [Fact]
    public void A_focused_selector_takes_left_and_right_for_itself_and_passes_up_and_down_on()
    {
        using var ui = new UiFixture();
        HorizontalSelector sel = UiBuilder.Place(UiBuilder.Selector("sel", ui.Canvas.Transform, new Vector2(500f, 72f), ["A", "B", "C"]), Vector2.Zero, new Vector2(100f, 100f));
        Button below = ui.ButtonBox("below", 300, 300);
        ui.Frame();
        sel.Select();

        // The selector starts at index 0, so Left wraps to 2, which also shows that looping is on
        // by default.
        ui.Navigate(MoveDirection.Left);
        Assert.Equal(2, sel.Index);
        Assert.Same(sel, ui.Ui.Events.Selected);

        // Down is not used by the selector, so it moves the selection to the button at (300, 300),
        // below the selector's bottom edge at 172.
        ui.Navigate(MoveDirection.Down);
        Assert.Same(below, ui.Ui.Events.Selected);
    }

    [Fact]
    public void New_selector_items_keep_a_valid_position_and_an_empty_list_shows_nothing()
    {
        using var ui = new UiFixture();
        HorizontalSelector sel = UiBuilder.Selector("sel", ui.Canvas.Transform, new Vector2(500f, 72f), ["Wasp", "Falcon"], 1);

        // The index is 1 before and after, yet the label must change, so it has to be refreshed
        // even when the position stays the same.
        sel.SetItems(["Оса", "Сокол"], 1);
        Assert.Equal("Сокол", sel.Label!.Value);

        // Two items allow indexes 0 and 1, so 5 ends at 1.
        sel.Index = 5;
        Assert.Equal(1, sel.Index);

        // With no items there is no valid position, and -1 stands for that.
        sel.SetItems([]);
        Assert.Equal(-1, sel.Index);
        Assert.Equal(string.Empty, sel.Label.Value);
    }

    /// <summary>
    /// NaN needs handling of its own, because Math.Clamp would return it unchanged; here it must
    /// count as 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, "50 %")]
    [InlineData(1.7f, 1f, "100 %")]
    [InlineData(-1f, 0f, "0 %")]
    [InlineData(float.NaN, 0f, "0 %")]
    public void A_progress_bar_clamps_its_value_and_stretches_its_fill_to_that_fraction(float value, float shown, string label)
    {
        using var ui = new UiFixture();
        ProgressBar bar = UiBuilder.Place(UiBuilder.ProgressBar("bar", ui.Canvas.Transform, new Vector2(400f, 40f), 0f, label: true), Vector2.Zero, new Vector2(100f, 100f));

        bar.Value = value;
        ui.Frame();

        Assert.Equal(shown, bar.Value);
        // The fill has no inset: at 0.5 it is 200 of the bar's 400 units, and at 1 it is as wide
        // as the bar.
        Assert.Equal(400f * shown, bar.Fill!.GetComponent<RectTransform>()!.Rect.Width, 3);
        Assert.Equal(label, bar.Label!.Value);
    }
}
