/*
 * Checks how pointer input turns into button clicks, and how listeners and tints respond. A
 * UiFixture creates the buttons and plays pointer steps such as press, hold and release, while the
 * tests watch listeners, button state or the tint of the target graphic. UiEvent is also tried
 * without a button, because the rule for listeners added during a call is its own.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;

namespace Skywasp.Engine.Tests.UI;

public class ButtonEventTests
{
    [Fact]
    public void A_click_needs_press_and_release_over_the_same_button()
    {
        using var ui = new UiFixture();
        Button a = ui.ButtonBox("a", 0, 0);
        Button b = ui.ButtonBox("b", 200, 0);
        var log = new List<string>();
        a.OnClick.AddListener(() => log.Add("a"));
        b.OnClick.AddListener(() => log.Add("b"));

        ui.Click(UiFixture.CenterOf(a));
        // Pressed on a and released on b: neither button clicks.
        ui.Press(UiFixture.CenterOf(a));
        ui.Hold(UiFixture.CenterOf(b));
        ui.Release(UiFixture.CenterOf(b));
        // Pressed on b, moved off and brought back before the release: this clicks, so the log
        // ends as "a" from the first click and "b" from here.
        ui.Press(UiFixture.CenterOf(b));
        ui.Hold(new Vector2(900f, 900f));
        ui.Release(UiFixture.CenterOf(b));

        Assert.Equal(["a", "b"], log);
    }

    [Fact]
    public void A_label_over_a_button_does_not_stop_its_click_and_a_press_and_release_in_one_frame_clicks()
    {
        using var ui = new UiFixture();
        Button button = ui.ButtonBox("button", 0, 0, 300, 80);
        // The label has the same position and size as the button, so the pointer at (150, 40) is
        // over both.
        Text label = ui.Box("label", 0, 0, 300, 80, button).GameObject.AddComponent<Text>();
        label.Value = "Play";
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // Press and release arrive in one frame, as with a very quick tap. The press has to be
        // handled before the release, or the click would be lost.
        ui.Frame(new UiInput { HasPointer = true, PointerPosition = new Vector2(150f, 40f), PointerPressed = true, PointerReleased = true });

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_is_inactive_does_not_click()
    {
        using var ui = new UiFixture();
        Button button = ui.ButtonBox("button", 0, 0);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Vector2 at = UiFixture.CenterOf(button);

        button.Interactable = false;
        ui.Click(at);
        button.Interactable = true;
        button.GameObject.SetActive(false);
        ui.Click(at);
        button.GameObject.SetActive(true);
        ui.Click(at);

        // Only the third click counts, which also shows that a button works again once it is
        // interactable and active.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Listeners_run_in_order_and_remove_takes_out_one_entry_while_remove_all_empties_the_list()
    {
        using var ui = new UiFixture();
        Button button = ui.ButtonBox("button", 0, 0);
        var log = new List<string>();
        Action first = () => log.Add("first");
        Action second = () => log.Add("second");
        button.OnClick.AddListener(first);
        button.OnClick.AddListener(second);
        button.OnClick.AddListener(first);

        ui.Click(UiFixture.CenterOf(button));
        Assert.Equal(["first", "second", "first"], log);

        log.Clear();
        // The list is first, second, first. The result "first", "second" shows that the later of
        // the two equal entries goes; removing the earlier one would leave "second", "first".
        button.OnClick.RemoveListener(first);
        ui.Click(UiFixture.CenterOf(button));
        Assert.Equal(["first", "second"], log);

        log.Clear();
        // Removing a listener that is not in the list must do nothing, not throw.
        button.OnClick.RemoveListener(() => log.Add("never added"));
        button.OnClick.RemoveAllListeners();
        ui.Click(UiFixture.CenterOf(button));
        Assert.Empty(log);
    }

    [Fact]
    public void A_listener_added_during_a_click_runs_from_the_next_click_on()
    {
        var evt = new UiEvent();
        var log = new List<string>();
        evt.AddListener(() =>
        {
            log.Add("outer");
            // Each call of the outer listener adds one more. The second Invoke therefore runs one
            // "late", the one added by the first, and not the one it adds itself.
            evt.AddListener(() => log.Add("late"));
        });

        evt.Invoke();
        Assert.Equal(["outer"], log);
        evt.Invoke();
        Assert.Equal(["outer", "outer", "late"], log);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        // With rethrowing off, the exception ends in the game's log, where the test looks for it,
        // and does not fail the test.
        using var ui = new UiFixture(rethrow: false);
        Button button = ui.ButtonBox("button", 0, 0);
        var log = new List<string>();
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => log.Add("second"));

        ui.Click(UiFixture.CenterOf(button));

        Assert.Equal(["second"], log);
        Assert.Contains(ui.Game.Log.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Hover_and_press_tint_the_target_graphic_and_leaving_restores_it()
    {
        using var ui = new UiFixture();
        Button button = ui.ButtonBox("button", 0, 0);
        // Without a fade the tint changes at once, so the exact colour comparisons below cannot
        // catch it halfway.
        button.Colors = ColorBlock.Default with { FadeDuration = 0f };
        var image = (Image)button.TargetGraphic!;

        ui.Hover(UiFixture.CenterOf(button));
        Assert.Equal(SelectionState.Highlighted, button.State);
        Assert.Equal(ColorBlock.Default.Highlighted, image.StateTint);

        ui.Press(UiFixture.CenterOf(button));
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.Equal(ColorBlock.Default.Pressed, image.StateTint);

        ui.Release(UiFixture.CenterOf(button));
        // The release leaves the pointer over the button, so it must also move away before the
        // state is Normal again.
        ui.Hover(new Vector2(1000f, 1000f));
        Assert.Equal(SelectionState.Normal, button.State);
        Assert.Equal(ColorBlock.Default.Normal, image.StateTint);
    }

    [Fact]
    public void A_cloned_button_starts_without_the_template_listeners()
    {
        using var ui = new UiFixture();
        Button template = ui.ButtonBox("template", 0, 0);
        int templateClicks = 0;
        template.OnClick.AddListener(() => templateClicks++);

        GameObject clone = EngineObject.Instantiate(template.GameObject, ui.Canvas.Transform);
        // Moves the clone away from the template, so a click at its centre cannot land on both.
        clone.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(500f, 500f);
        Button cloned = clone.GetComponent<Button>()!;

        Assert.Equal(0, cloned.OnClick.ListenerCount);
        // The clone must refer to its own Image. If it kept the template's, hovering over the
        // clone would tint the template.
        Assert.Same(clone.GetComponent<Image>(), cloned.TargetGraphic);
        ui.Click(UiFixture.CenterOf(cloned));
        Assert.Equal(0, templateClicks);
    }
}
