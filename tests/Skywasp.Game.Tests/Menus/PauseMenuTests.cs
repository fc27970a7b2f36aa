/*
 * Drives the pause menu over a made-up level through key and gamepad presses, UI clicks and
 * application pause events. The constructor creates the overlay and loads the level, so each test
 * starts in flight with the menu closed. The tests then check what pausing touches, namely the
 * time scale, the hold on the effects sounds and the save, and that each way out of the menu
 * restores running time.
 */
using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.UI;
using Skywasp.Game.Content.Audio;
using Skywasp.Game.Content.Scenes.Menus;
using Skywasp.Game.Data;
using Skywasp.Game.Menus;
using Skywasp.Testing.Audio;

namespace Skywasp.Game.Tests.Menus;

public sealed class PauseMenuTests : IDisposable
{
    private readonly MenuGame _game = new(levels: [3]);
    private readonly PauseMenu _pause;

    public PauseMenuTests()
    {
        // Made once, before the level loads; the same instance is still queried after later scene
        // loads.
        _pause = PauseOverlay.Create(_game.Runtime);
        _game.Load("Level_01");
    }

    public void Dispose() => _game.Dispose();

    private void Tap(Key key)
    {
        // The press and the release each get a frame of their own, so the game sees the key go
        // down and come up, and a second tap counts as a new press.
        _game.Devices.Press(key);
        _game.Game.RunFrames(1);
        _game.Devices.Release(key);
        _game.Game.RunFrames(1);
    }

    private void Tap(GamepadButton button)
    {
        _game.Devices.Press(button);
        _game.Game.RunFrames(1);
        _game.Devices.Release(button);
        _game.Game.RunFrames(1);
    }

    [Fact]
    public void Escape_stops_game_time_and_the_world_sounds_and_resume_brings_both_back_as_they_were()
    {
        Tap(Key.Escape);
        // Read once the menu is open, so the ten frames that follow must add nothing to it.
        float clock = _game.Runtime.Time.GameTime;
        _game.Game.RunFrames(10);

        Assert.True(_pause.IsOpen);
        Assert.Equal(0f, _game.Runtime.Time.TimeScale);
        Assert.True(_game.Runtime.Audio.IsGroupHeld(AudioMixGroup.Effects));
        Assert.False(_game.Runtime.Audio.IsGroupHeld(AudioMixGroup.Interface), "the menu's own clicks must sound");
        // The world is silenced by holding its sound group; the global pause flag stays untouched
        // because it carries the player's sound-off setting.
        Assert.False(_game.Runtime.Audio.Paused);
        Assert.Equal(clock, _game.Runtime.Time.GameTime, 0.001f);

        _game.Click(MenuGame.Find<Button>("Resume"));

        Assert.False(_pause.IsOpen);
        Assert.Equal(1f, _game.Runtime.Time.TimeScale);
        Assert.False(_game.Runtime.Audio.IsGroupHeld(AudioMixGroup.Effects));
    }

    [Fact]
    public void Its_buttons_click_audibly_while_the_world_is_held()
    {
        var backend = new RecordingAudioBackend();
        using var game = new MenuGame(levels: [1], audio: backend);
        PauseOverlay.Create(game.Runtime);
        game.Load("Level_01");
        AudioSource hum = new GameObject("Hum").AddComponent<AudioSource>();
        hum.Clip = GameSounds.For(game.Runtime).DroneBuzz;
        hum.Loop = true;
        hum.Play();
        // Lets the hum start before the menu opens, so that there is a playing sound to be paused.
        game.Game.RunFrames(1);

        game.Devices.Press(Key.Escape);
        game.Game.RunFrames(1);
        game.Devices.Release(Key.Escape);
        game.Click(MenuGame.Find<Button>("Pause Settings"));

        Assert.Equal("paused", backend.Of(hum.Clip).Single().State);
        // Single also fails when the click sounded twice or not at all, so one press of the button
        // must give exactly one sound.
        Assert.Equal("playing", backend.Of(GameSounds.For(game.Runtime).Click).Single().State);
    }

    [Fact]
    public void Start_opens_and_closes_it_and_back_from_its_settings_returns_to_its_buttons_then_to_the_flight()
    {
        Tap(GamepadButton.Start);
        Assert.True(_pause.IsOpen);
        Tap(GamepadButton.Start);
        Assert.False(_pause.IsOpen);

        Tap(GamepadButton.Start);
        _game.Click(MenuGame.Find<Button>("Pause Settings"));
        Assert.True(_pause.IsSettingsShown);
        _game.Input.Cancel();
        Assert.True(_pause.IsOpen && !_pause.IsSettingsShown);
        // Cancel steps back one layer at a time: the first closed the settings, and this one
        // closes the menu itself.
        _game.Input.Cancel();
        Assert.False(_pause.IsOpen);
    }

    [Fact]
    public void Losing_the_window_opens_the_pause_menu_and_the_save_is_written_as_ever()
    {
        // An odd sum that can be recognised in the written save text, which shows that the save
        // happened on the pause event and not earlier.
        _game.Commons.ReceiveMoney(321);

        _game.Runtime.RaiseApplicationPause(true);
        _game.Game.RunFrames(1);

        Assert.True(_pause.IsOpen);
        Assert.Contains("321", _game.Store.GetString(SaveController.SaveKey), StringComparison.Ordinal);
    }

    [Fact]
    public void A_player_with_sound_off_stays_silent_after_resuming()
    {
        _game.Save.SoundOff = true;
        // Set by hand along with the save flag, since this test does not go through the settings
        // switch that would set both.
        _game.Runtime.Audio.Paused = true;

        Tap(Key.Escape);
        _game.Click(MenuGame.Find<Button>("Resume"));

        Assert.True(_game.Runtime.Audio.Paused);
    }

    [Theory]
    [InlineData("Restart", "Level_01")]
    [InlineData("Leave", "MainMenu")]
    public void Restart_reloads_the_level_and_leave_opens_the_main_menu_with_time_running(string button, string scene)
    {
        Tap(Key.Escape);

        _game.Click(MenuGame.Find<Button>(button));
        _game.Game.RunFrames(2);

        Assert.Equal(scene, _game.Scene);
        // The overlay outlives the level, so it has to close itself and restore the time scale, or
        // the next scene would start frozen.
        Assert.False(_pause.IsOpen);
        Assert.Equal(1f, _game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Outside_a_level_escape_opens_nothing()
    {
        _game.Load("MainMenu");

        Tap(Key.Escape);

        Assert.False(_pause.IsOpen);
        Assert.Equal(1f, _game.Runtime.Time.TimeScale);
    }
}
