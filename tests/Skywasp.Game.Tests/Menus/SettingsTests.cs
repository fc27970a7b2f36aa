/*
 * Works the settings screen by clicks and checks what each control changes in the save and the
 * running game. The constructor loads the main menu and opens the settings, so each test starts
 * with the screen shown. To see what outlasts a run, tests build a second MenuGame on the same
 * preference store, which acts as the next start of the game.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.Localization;
using Skywasp.Engine.Storage;
using Skywasp.Engine.UI;
using Skywasp.Game.Data;

namespace Skywasp.Game.Tests.Menus;

public sealed class SettingsTests : IDisposable
{
    private readonly MenuGame _game = new();

    public SettingsTests()
    {
        _game.Load("MainMenu");
        _game.Click(MenuGame.Find<Button>("Settings"));
    }

    public void Dispose() => _game.Dispose();

    private static Switch Switch(string name) => MenuGame.Find<Switch>(name);

    [Fact]
    public void A_new_save_opens_with_vibration_on_sound_on_and_the_standard_stick_layout()
    {
        Assert.Equal((true, true, false), (Switch("Vibration").IsOn, Switch("Sound").IsOn, Switch("Stick Layout").IsOn));
        Assert.Equal(0, MenuGame.Find<Dropdown>("Language").Value);
    }

    [Fact]
    public void Sound_off_pauses_every_sound_at_once_and_the_next_start_begins_silent()
    {
        _game.Click(Switch("Sound"));

        Assert.True(_game.Save.SoundOff);
        Assert.True(_game.Runtime.Audio.Paused);

        // Written out explicitly so that the second game finds the setting in the shared store.
        _game.Commons.SaveController.WriteSave();
        using var next = new MenuGame(_game.Store);
        Assert.True(next.Runtime.Audio.Paused);
        Assert.True(next.Save.SoundOff);
    }

    [Fact]
    public void The_switches_write_the_progress_and_the_stick_layout_announces_every_change()
    {
        int changes = 0;
        _game.Commons.StickChanged += () => changes++;

        _game.Click(Switch("Vibration"));
        _game.Click(Switch("Stick Layout"));
        _game.Click(Switch("Stick Layout"));
        // Three clicks leave the switch on, and an odd number makes the final state differ from
        // the initial one while the counter still checks every step.
        _game.Click(Switch("Stick Layout"));

        Assert.False(_game.Save.VibrationOn);
        Assert.True(_game.Save.InvertStickPosition);
        Assert.Equal(3, changes);
    }

    [Fact]
    public void Russian_lasts_for_this_run_only_and_renames_the_shown_texts()
    {
        Dropdown language = MenuGame.Find<Dropdown>("Language");
        language.Value = 1;
        _game.Game.RunFrames(1);

        Assert.Equal(Language.Russian, _game.Runtime.Localization.CurrentLanguage);
        Assert.Equal("Назад", MenuGame.Find<Button>("Back", under: "Settings").GetComponentInChildren<Text>()!.Value);

        using var next = new MenuGame(_game.Store);
        // Goes through the boot scene, so the language is checked after a normal start; the store
        // is shared, yet Russian must not come back.
        next.Load("Boot");
        Assert.Equal(Language.English, next.Runtime.Localization.CurrentLanguage);
    }
}
