/*
 * Checks the desktop settings from the player's side: rebinding controls, changing volumes and
 * field of view, and reading them all back. The constructor opens the main menu and its settings
 * screen, so each test starts there and drives the UI with clicks and simulated devices. A restart
 * is played by building another MenuGame on the same store and calling DesktopSettings.For on its
 * runtime, which applies what was saved.
 */
using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.UI;
using Skywasp.Game.Menus;
using Skywasp.Game.Menus.Settings;

namespace Skywasp.Game.Tests.Menus;

public sealed class DesktopSettingsTests : IDisposable
{
    private readonly MenuGame _game = new();

    public DesktopSettingsTests()
    {
        _game.Load("MainMenu");
        _game.Click(MenuGame.Find<Button>("Settings"));
    }

    public void Dispose() => _game.Dispose();

    private static BindingsPanel Bindings => GameObject.FindObjectOfType<BindingsPanel>(includeInactive: true)!;

    /// <summary>
    /// A slot is identified by action, part and device together, because one action can have a slot
    /// per device and per direction. Hidden slots are searched too.
    /// </summary>
    private static BindingSlot Slot(string action, string part, InputDeviceKind device) =>
        Array.Find(GameObject.FindObjectsOfType<BindingSlot>(includeInactive: true), s => s.Action == action && s.Part == part && s.Device == device)!;

    private void OpenControls() => _game.Click(MenuGame.Find<Button>("Controls"));

    /// <summary>
    /// The press and the release each get a frame of their own, so that input polled once per frame
    /// sees both changes.
    /// </summary>
    private void Tap(Key key)
    {
        _game.Devices.Press(key);
        _game.Game.RunFrames(1);
        _game.Devices.Release(key);
        _game.Game.RunFrames(1);
    }

    /// <summary>
    /// Measures what the keys really do in the given game: fresh Controls are built on its input,
    /// and the value is read while the keys are still held.
    /// </summary>
    private static float Throttle(MenuGame game, params Key[] held)
    {
        using var controls = new Controls(game.Runtime.Input);
        controls.Drone.Enable();
        game.Devices.Press(held);
        game.Game.RunFrames(1);
        float value = controls.Drone.Throttle.ReadValue<float>();
        game.Devices.Release(held);
        return value;
    }

    [Fact]
    public void A_key_rebound_on_the_controls_screen_drives_the_drone_after_a_restart_and_reset_brings_the_old_one_back()
    {
        OpenControls();
        BindingSlot climb = Slot("Throttle", "positive", InputDeviceKind.Keyboard);
        Assert.Equal("W", climb.Shown);

        _game.Click(climb.Button!);
        Assert.True(Bindings.IsCapturing);
        Tap(Key.I);

        Assert.False(Bindings.IsCapturing);
        Assert.Equal("I", climb.Shown);

        // The same store in a new game stands for a restart. W must read 0 here, which shows that
        // the new key replaced the old one instead of joining it.
        using (var restarted = new MenuGame(_game.Store))
        {
            DesktopSettings.For(restarted.Runtime);
            Assert.Equal(1f, Throttle(restarted, Key.I));
            Assert.Equal(0f, Throttle(restarted, Key.W));
        }

        // The lookups are static and work on the current runtime, which building the second game
        // has changed. Without switching back, the click would not reach this game's Reset button.
        _game.Runtime.MakeCurrent();
        _game.Click(MenuGame.Find<Button>("Reset", under: "Bindings"));
        Assert.Equal("W", climb.Shown);
        // A further restart shows that the reset was saved too, not just shown on the screen.
        using var reset = new MenuGame(_game.Store);
        DesktopSettings.For(reset.Runtime);
        Assert.Equal(1f, Throttle(reset, Key.W));
    }

    [Fact]
    public void A_gamepad_slot_takes_a_button_and_the_stick_slot_takes_only_a_whole_stick()
    {
        OpenControls();
        BindingSlot drop = Slot("Drop", string.Empty, InputDeviceKind.Gamepad);
        BindingSlot tilt = Slot("Cyclic", string.Empty, InputDeviceKind.Gamepad);
        BindingSlot dropKey = Slot("Drop", string.Empty, InputDeviceKind.Keyboard);
        Assert.True(dropKey.GameObject.ActiveSelf);
        // The name of the space key is translated, so the label is compared through its
        // localization key.
        Assert.Equal(_game.Runtime.Localization.Get("Key.Space"), dropKey.Shown);

        _game.Click(drop.Button!);
        _game.Devices.Press(GamepadButton.RightShoulder);
        _game.Game.RunFrames(1);
        _game.Devices.Release(GamepadButton.RightShoulder);
        Assert.Equal("RB", drop.Shown);

        _game.Click(tilt.Button!);
        _game.Devices.Press(GamepadButton.South);
        // A button is no answer for a stick slot, so capturing must still be on after two frames
        // with South held.
        _game.Game.RunFrames(2);
        Assert.True(Bindings.IsCapturing);
        _game.Devices.Release(GamepadButton.South);
        // Full deflection on one axis is enough to claim the whole stick, not just the direction
        // that was pushed.
        _game.Devices.SetStick(StickSide.Left, new System.Numerics.Vector2(0f, 1f));
        _game.Game.RunFrames(1);
        _game.Devices.SetStick(StickSide.Left, System.Numerics.Vector2.Zero);

        Assert.False(Bindings.IsCapturing);
        Assert.Equal(_game.Runtime.Localization.Get("Pad.LeftStick"), tilt.Shown);
    }

    [Fact]
    public void Escape_stops_waiting_for_a_key_then_closes_the_controls_then_leaves_the_settings()
    {
        OpenControls();
        BindingSlot climb = Slot("Throttle", "positive", InputDeviceKind.Keyboard);
        _game.Click(climb.Button!);

        // Escape cancels the capture and is not itself taken as the new key, so W stays and the
        // panel remains open.
        Tap(Key.Escape);
        Assert.False(Bindings.IsCapturing);
        Assert.Equal("W", climb.Shown);
        Assert.True(Bindings.GameObject.ActiveSelf);

        // Each further cancel closes just one layer: first the controls panel, then the settings.
        _game.Input.Cancel();
        Assert.False(Bindings.GameObject.ActiveSelf);
        ScreenMainMenu menu = GameObject.FindObjectOfType<ScreenMainMenu>()!;
        Assert.True(menu.IsSettingsShown);

        _game.Input.Cancel();
        Assert.True(menu.IsMainPanelShown);
    }

    [Fact]
    public void Volumes_and_field_of_view_apply_at_once_and_are_read_back_at_the_next_start()
    {
        // One click is a step of 0.1, so master goes from 1 to 0.9 and music, clicked twice, to
        // 0.8. The untouched effects group must stay at 1.
        _game.Click(MenuGame.Find<HorizontalSelector>("Master Volume").PreviousButton!);
        _game.Click(MenuGame.Find<HorizontalSelector>("Music Volume").PreviousButton!);
        _game.Click(MenuGame.Find<HorizontalSelector>("Music Volume").PreviousButton!);
        _game.Click(MenuGame.Find<HorizontalSelector>("Field Of View").NextButton!);

        Assert.Equal(0.9f, _game.Runtime.Audio.Volume, 0.001f);
        Assert.Equal(0.8f, _game.Runtime.Audio.GetGroupVolume(AudioMixGroup.Music), 0.001f);
        Assert.Equal(1f, _game.Runtime.Audio.GetGroupVolume(AudioMixGroup.Effects));

        // Nothing is saved explicitly before this, so the changes must have reached the store as
        // they were made.
        using var next = new MenuGame(_game.Store);
        DesktopSettings settings = DesktopSettings.For(next.Runtime);
        Assert.Equal(0.9f, next.Runtime.Audio.Volume, 0.001f);
        Assert.Equal(80f, settings.FieldOfView);
    }

    /// <summary>
    /// Covers text that is no JSON, JSON that is no object, and an object with mixed fields. In the
    /// last, 7 is out of range and "wide" is no number, so both fall back, while the valid 0.25 is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"MasterVolume\":7,\"FieldOfView\":\"wide\",\"EffectsVolume\":0.25}")]
    public void Damaged_desktop_settings_keep_the_defaults_for_what_cannot_be_read(string stored)
    {
        using var game = new MenuGame();
        // Must be stored before DesktopSettings.For runs, since that call reads it.
        game.Store.SetString(DesktopSettings.Key, stored);

        DesktopSettings settings = DesktopSettings.For(game.Runtime);

        Assert.Equal((1f, DesktopSettings.DefaultFieldOfView), (settings.MasterVolume, settings.FieldOfView));
        Assert.Equal(stored.Contains("0.25", StringComparison.Ordinal) ? 0.25f : 1f, settings.EffectsVolume);
    }
}
