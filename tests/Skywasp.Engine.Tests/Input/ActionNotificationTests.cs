/*
 * Checks when input actions notify their handlers and which value they report. Most tests build a
 * one-action set with a chosen type and bindings, move virtual controls and compare the text lines
 * of each frame. The action type decides the pattern: value actions start, perform and cancel,
 * pass-through actions just perform, and buttons react to a press point. Device changes take
 * effect when the next frame runs, so every step sets the controls first and then runs a frame.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Testing;
using Skywasp.Testing.Input;
using static Skywasp.Engine.Tests.Input.ActionSetText;

namespace Skywasp.Engine.Tests.Input;

public class ActionNotificationTests
{
    [Fact]
    public void A_value_action_starts_on_actuation_performs_on_change_and_cancels_at_rest()
    {
        using var f = new ActionFixture(OneAction("Value", "Axis", false, Bind("<Gamepad>/leftTrigger")));

        f.Devices.SetTriggers(0.4f, 0f);
        Assert.Equal(["started 0.4", "performed 0.4"], f.Frame());
        // The trigger is still held at 0.4, but an unchanged value gives no new notification.
        Assert.Empty(f.Frame());
        f.Devices.SetTriggers(0.9f, 0f);
        Assert.Equal(["performed 0.9"], f.Frame());
        f.Devices.SetTriggers(0f, 0f);
        Assert.Equal(["canceled 0"], f.Frame());
        Assert.Equal(InputActionPhase.Waiting, f.Action.Phase);
    }

    [Fact]
    public void A_value_action_follows_the_control_with_the_largest_magnitude()
    {
        using var f = new ActionFixture(OneAction("Value", "Axis", false, Bind("<Gamepad>/leftTrigger"), Bind("<Gamepad>/rightTrigger")));

        f.Devices.SetTriggers(0.3f, 0.7f);
        f.Frame();
        float both = f.Action.ReadValue<float>();
        // Releasing the stronger trigger does not end the action; it falls back to the left one,
        // still held at 0.3.
        f.Devices.SetTriggers(0.3f, 0f);
        f.Frame();

        Assert.Equal((0.7f, 0.3f), (both, f.Action.ReadValue<float>()));
    }

    [Fact]
    public void A_pass_through_action_performs_on_every_change_of_any_control_even_to_rest()
    {
        using var f = new ActionFixture(OneAction("PassThrough", "Axis", false, Bind("<Gamepad>/leftTrigger"), Bind("<Gamepad>/rightTrigger")));

        f.Devices.SetTriggers(0.8f, 0f);
        Assert.Equal(["performed 0.8"], f.Frame());
        f.Devices.SetTriggers(0.8f, 0.2f);
        // The control that changed wins, not the strongest: 0.2 is reported although the left
        // trigger is still at 0.8.
        Assert.Equal(["performed 0.2"], f.Frame());
        Assert.Equal(0.2f, f.Action.ReadValue<float>());
        f.Devices.SetTriggers(0f, 0.2f);
        // Going to rest is a change like the others, so it performs with 0 where a value action
        // would cancel.
        Assert.Equal(["performed 0"], f.Frame());
        Assert.Empty(f.Frame());
    }

    /// <summary>
    /// The press point is 0.5 and counts as pressed, while 0.49 does not. Release comes lower down:
    /// after 0.6 the button still holds at 0.4 and lets go at 0.2, which is the value the cancel
    /// reports.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.3f, 0.6f, 0.4f, 0.2f }, new[] { "", "started 0.6,performed 0.6", "", "canceled 0.2" })]
    [InlineData(new[] { 0.5f, 0.5f, 0f }, new[] { "started 0.5,performed 0.5", "", "canceled 0" })]
    [InlineData(new[] { 0.49f, 0f }, new[] { "", "" })]
    public void A_button_performs_at_the_press_point_and_cancels_on_release(float[] trigger, string[] expected)
    {
        using var f = new ActionFixture(OneAction("Button", "Button", false, Bind("<Gamepad>/rightTrigger")));

        var seen = new List<string>();
        foreach (float t in trigger)
        {
            f.Devices.SetTriggers(0f, t);
            // A silent frame becomes an empty string, so each trigger value keeps its own entry.
            seen.Add(string.Join(",", f.Frame()));
        }

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_button_press_is_seen_in_its_frame_only()
    {
        using var f = new ActionFixture(OneAction("Button", "Button", false, Bind("<Keyboard>/space")));

        f.Devices.Press(Key.Space);
        f.Frame();
        // Read now, because the per-frame answers change as soon as the next frame runs.
        var pressFrame = (f.Action.IsPressed(), f.Action.WasPressedThisFrame(), f.Action.WasPerformedThisFrame());
        f.Frame();
        var heldFrame = (f.Action.IsPressed(), f.Action.WasPressedThisFrame(), f.Action.WasPerformedThisFrame());
        f.Devices.Release(Key.Space);
        f.Frame();

        Assert.Equal((true, true, true), pressFrame);
        Assert.Equal((true, false, false), heldFrame);
        Assert.Equal((false, true), (f.Action.IsPressed(), f.Action.WasReleasedThisFrame()));
    }

    /// <summary>
    /// The flag asks for a check of controls already held when the action is enabled. Without it,
    /// the held key reads 0 and stays silent.
    /// </summary>
    [Theory]
    [InlineData("Value", true, 1f, "started 1,performed 1")]
    [InlineData("Value", false, 0f, "")]
    [InlineData("Button", false, 0f, "")]
    [InlineData("PassThrough", true, 1f, "performed 1")]
    public void A_control_held_before_enabling_counts_at_once_only_with_the_initial_state_check(string type, bool check, float valueAtOnce, string notified)
    {
        using var f = new ActionFixture(OneAction(type, "Axis", check, Bind("<Keyboard>/w")), enable: false);
        f.Devices.Press(Key.W);
        f.Frame();

        f.Action.Enable();
        // Read before a frame runs: the value is there at once, while the notifications arrive
        // with the next frame.
        float atOnce = f.Action.ReadValue<float>();

        Assert.Equal(valueAtOnce, atOnce);
        Assert.Equal(notified, string.Join(",", f.Frame()));
    }

    [Fact]
    public void A_control_held_before_enabling_without_the_check_counts_after_it_changes()
    {
        using var f = new ActionFixture(OneAction("Button", "Button", false, Bind("<Keyboard>/space")), enable: false);
        f.Devices.Press(Key.Space);
        f.Frame();
        f.Action.Enable();
        // The key is down in this frame too but was held before enabling, so it must be released
        // and pressed again to count.
        f.Frame();

        f.Devices.Release(Key.Space);
        f.Frame();
        f.Devices.Press(Key.Space);

        Assert.Equal(["started 1", "performed 1"], f.Frame());
    }

    [Fact]
    public void Disabling_an_action_in_progress_cancels_it_and_it_reads_zero()
    {
        using var f = new ActionFixture(OneAction("Value", "Axis", false, Bind("<Keyboard>/w")));
        f.Devices.Press(Key.W);
        f.Frame();
        // Removes the lines of the press. Disable notifies during the call, so the check reads Log
        // without running a frame.
        f.Log.Clear();

        f.Action.Disable();

        Assert.Equal(["canceled 0"], f.Log);
        Assert.Equal((0f, InputActionPhase.Disabled), (f.Action.ReadValue<float>(), f.Action.Phase));
        // The key is still down, but a disabled action does not respond to it.
        Assert.Empty(f.Frame());
    }

    [Fact]
    public void Reading_a_value_as_a_type_the_action_does_not_give_fails_clearly()
    {
        using var f = new ActionFixture(OneAction("Value", "Axis", false, Bind("<Keyboard>/w")));

        var e = Assert.Throws<InvalidOperationException>(() => f.Action.ReadValue<Vector2>());

        Assert.Contains("'Act' gives a float value", e.Message);
    }

    [Fact]
    public void Notifications_of_a_frame_run_before_its_fixed_steps_and_updates()
    {
        using var f = new ActionFixture(OneAction("Button", "Button", false, Bind("<Keyboard>/space")));
        var order = new List<string>();
        f.Action.Performed += _ => order.Add("performed");
        var go = new GameObject("Probe");
        go.AddComponent<OrderProbe>().Order = order;
        // Runs one frame with no key pressed and discards its entries, so the list below holds
        // exactly the frame of the press.
        f.Frame();
        order.Clear();

        f.Devices.Press(Key.Space);
        f.Frame();

        Assert.Equal(["performed", "fixed", "update"], order);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_handlers_still_run()
    {
        // Builds its own game because the exception must be logged here, not rethrown out of
        // RunFrames.
        using var game = new HeadlessGame(configure: b => b.RethrowCallbackExceptions = false);
        InputAction action = InputActionAsset.FromJson(OneAction("Button", "Button", false, Bind("<Keyboard>/space"))).FindAction("Act")!;
        bool secondRan = false;
        // Added first, so the second handler runs only if the exception does not stop the rest.
        action.Performed += _ => throw new InvalidOperationException("boom");
        action.Performed += _ => secondRan = true;
        action.Enable();

        game.Devices().Press(Key.Space);
        game.RunFrames(1);

        Assert.True(secondRan);
        Assert.Contains(game.Log.Errors, m => m.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_disposed_set_cannot_be_enabled_again()
    {
        using var f = new ActionFixture(OneAction("Button", "Button", false, Bind("<Keyboard>/space")));

        f.Set.Dispose();

        // Disposing the set also disables its action, which the fixture had enabled.
        Assert.False(f.Action.Enabled);
        Assert.Throws<ObjectDisposedException>(f.Action.Enable);
    }

    private sealed class OrderProbe : Behaviour
    {
        /// <summary>
        /// Starts with a list of its own, so a callback that runs before the test assigns the
        /// shared one does not meet null.
        /// </summary>
        public List<string> Order { get; set; } = new();

        protected internal override void FixedUpdate() => Order.Add("fixed");

        protected internal override void Update() => Order.Add("update");
    }
}
