/*
 * Checks which piece plays in each scene, how loud it is, and how it fades, ducks and pauses, by
 * reading the voices that a recording audio backend was given. The constructor hands that backend
 * to the MenuGame and then creates the MusicPlayer on its runtime, so a test only loads scenes or
 * clicks, runs frames and looks at the voices through Music and Voice. Fades advance as frames
 * run, so each volume is read after a chosen number of them. The last test builds a second game
 * with an unmade library to see when the music gets made.
 */
using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.UI;
using Skywasp.Game.Content.Audio.Music;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Content.Scenes.Menus;
using Skywasp.Game.Level.EndOfFlight;
using Skywasp.Game.Menus;
using Skywasp.Game.Menus.Settings;
using Skywasp.Game.Music;
using Skywasp.Game.Tests.Content;
using Skywasp.Game.Tests.Menus;
using Skywasp.Testing.Audio;

namespace Skywasp.Game.Tests.Music;

public sealed class MusicPlayerTests : IDisposable
{
    // Frames of 1/50 s: a fade of two seconds takes 100 of them.
    private const int FadeFrames = (int)(MusicPlayer.FadeSeconds * 50) + 5;

    private readonly RecordingAudioBackend _backend = new();
    private readonly MenuGame _game;
    private readonly MusicPlayer _player;

    public MusicPlayerTests()
    {
        _game = new MenuGame(levels: [2, 2, 2], audio: _backend);
        // A scene that asks for no music, used to see the bed fade to silence.
        _game.Runtime.Scenes.Register("Gallery", _ => new GameObject("Nothing to hear"));
        _player = MusicPrefab.Create(_game.Runtime, Library);
    }

    public void Dispose() => _game.Dispose();

    private static MusicLibrary Library => MusicTestLibrary.Shared;

    /// <summary>
    /// Music is told from other sounds by its clip's sample rate alone, so another clip at the same
    /// rate would be counted as music.
    /// </summary>
    private IEnumerable<RecordedVoice> Music => _backend.Live.Where(v => v.Clip.SampleRate == MusicLibrary.SampleRate);

    /// <summary>
    /// Single makes this fail when the track has no running voice and also when it runs twice;
    /// voices already stopped are left out.
    /// </summary>
    private RecordedVoice Voice(MusicTrack track) => _backend.Of(Library[track]!).Single(v => !v.Stopped);

    [Theory]
    [InlineData("MainMenu", MusicTrack.Hangar, MusicCues.MenuVolume)]
    [InlineData("Level_01", MusicTrack.Steppe, MusicCues.FlightVolume)]
    [InlineData("Level_02", MusicTrack.RailYard, MusicCues.FlightVolume)]
    [InlineData("Level_03", MusicTrack.Coast, MusicCues.FlightVolume)]
    [InlineData("TutorialScene", MusicTrack.Steppe, MusicCues.FlightVolume)]
    public void Each_scene_plays_its_own_piece_looping_at_its_volume(string scene, MusicTrack track, float volume)
    {
        _game.Load(scene);
        _game.Game.RunFrames(FadeFrames);

        RecordedVoice voice = Music.Single();
        Assert.Same(Library[track], voice.Clip);
        Assert.True(voice.Loop);
        Assert.Equal("playing", voice.State);
        Assert.Equal(volume, voice.Volume, 0.001f);
    }

    [Fact]
    public void Changing_scene_crossfades_the_old_piece_out_and_the_new_one_in_and_a_scene_without_music_fades_to_silence()
    {
        _game.Load("MainMenu");
        _game.Game.RunFrames(FadeFrames);
        RecordedVoice menu = Voice(MusicTrack.Hangar);

        _game.Load("Level_02");
        // FadeFrames is 105, so this runs 52 frames, about half of the two seconds, and both
        // voices must be audible at once.
        _game.Game.RunFrames(FadeFrames / 2);
        RecordedVoice level = Voice(MusicTrack.RailYard);
        Assert.InRange(menu.Volume, 0.01f, MusicCues.MenuVolume - 0.2f);
        Assert.InRange(level.Volume, 0.01f, MusicCues.FlightVolume);

        _game.Game.RunFrames(FadeFrames);
        Assert.True(menu.Stopped);
        Assert.Equal(MusicCues.FlightVolume, level.Volume, 0.001f);

        _game.Load("Gallery");
        _game.Game.RunFrames(FadeFrames);
        Assert.Empty(Music);
        // A null CurrentBed shows that the player has let the piece go and is not just playing it
        // at volume 0.
        Assert.Null(_player.CurrentBed);
    }

    [Fact]
    public void The_level_piece_comes_in_on_the_loading_screen_and_carries_on_into_the_flight_without_starting_again()
    {
        _game.Load("MainMenu");
        _game.Game.RunFrames(FadeFrames);
        // Mission 2 leads to Level_02, whose piece is RailYard.
        _game.Save.CurrentMission = 2;

        _game.Click(MenuGame.Find<Button>("Play"));
        LoadingScene loading = GameObject.FindObjectOfType<LoadingScene>()!;
        _game.Game.RunUntil(() => loading.IsStartShown, 50);
        _game.Game.RunFrames(FadeFrames);

        // The loading screen comes up before the scene changes, so the level's piece is already
        // playing while the scene is still MainMenu.
        Assert.Equal("MainMenu", _game.Scene);
        RecordedVoice bed = Music.Single();
        Assert.Same(Library[MusicTrack.RailYard], bed.Clip);
        Assert.Equal(MusicCues.LoadingVolume, bed.Volume, 0.001f);

        _game.Click(loading.StartButton!);
        _game.Game.RunFrames(FadeFrames);

        Assert.Equal("Level_02", _game.Scene);
        // Being the same voice object proves that the piece went on without a restart; only its
        // volume moved from LoadingVolume to FlightVolume.
        Assert.Same(bed, Music.Single());
        Assert.Equal(MusicCues.FlightVolume, bed.Volume, 0.001f);
    }

    [Fact]
    public void The_music_and_master_volumes_set_how_loud_it_plays_and_the_effects_volume_does_not()
    {
        DesktopSettings settings = DesktopSettings.For(_game.Runtime);
        _game.Load("MainMenu");
        _game.Game.RunFrames(FadeFrames);

        settings.SetMusicVolume(0.5f);
        settings.SetMasterVolume(0.5f);
        settings.SetEffectsVolume(0f);
        _game.Game.RunFrames(1);
        // Music at 0.5 times master at 0.5 gives 0.25 of the menu volume. The effects volume of 0
        // would have silenced the voice if it counted.
        Assert.Equal(0.25f * MusicCues.MenuVolume, Voice(MusicTrack.Hangar).Volume, 0.001f);

        settings.SetMusicVolume(0f);
        _game.Game.RunFrames(1);
        Assert.Equal(0f, Voice(MusicTrack.Hangar).Volume);
    }

    [Fact]
    public void The_pause_menu_ducks_the_music_while_the_world_stands_still_and_the_sound_switch_holds_it()
    {
        PauseOverlay.Create(_game.Runtime);
        _game.Load("Level_01");
        _game.Game.RunFrames(FadeFrames);
        RecordedVoice bed = Voice(MusicTrack.Steppe);

        // The key stays down for one frame so that the press is seen, and is released before the
        // duck is given time to settle.
        _game.Devices.Press(Key.Escape);
        _game.Game.RunFrames(1);
        _game.Devices.Release(Key.Escape);
        _game.Game.RunFrames(30);
        // The bed has to keep playing, and the duck has to move on by itself, although the world's
        // time is halted.
        Assert.Equal("playing", bed.State);
        Assert.Equal(MusicCues.FlightVolume * MusicPlayer.PauseDuck, bed.Volume, 0.001f);

        _game.Click(MenuGame.Find<Button>("Resume"));
        _game.Game.RunFrames(30);
        Assert.Equal(MusicCues.FlightVolume, bed.Volume, 0.001f);

        // Pausing the runtime's audio does hold the voice, unlike the pause menu, and it shows
        // without another frame being run.
        _game.Runtime.Audio.Paused = true;
        Assert.Equal("paused", bed.State);
    }

    public static TheoryData<Type, MusicTrack> EndOfFlight => new()
    {
        { typeof(CompleteMissionDialog), MusicTrack.MissionComplete },
        { typeof(FailMissionDialog), MusicTrack.MissionFailed },
    };

    [Theory]
    [MemberData(nameof(EndOfFlight))]
    public void An_end_of_flight_dialog_plays_its_cue_over_the_ducked_bed_which_then_comes_back(Type dialog, MusicTrack cue)
    {
        _game.Load("Level_01");
        _game.Game.RunFrames(FadeFrames);
        RecordedVoice bed = Voice(MusicTrack.Steppe);

        // Adding the dialog component is enough to set off the cue, so no flight has to be flown
        // to its end.
        new GameObject("End Of Flight").AddComponent(dialog);
        _game.Game.RunFrames(30);

        RecordedVoice played = _backend.Of(Library[cue]!).Single();
        Assert.False(played.Loop);
        Assert.Equal(MusicCues.CueVolume, played.Volume, 0.001f);
        Assert.Equal(MusicCues.FlightVolume * MusicPlayer.CueDuck, bed.Volume, 0.001f);

        // Clip length in seconds times 50 gives the frames the cue lasts, and 30 more let the duck
        // lift: a cue of 4 seconds would run 230 frames here.
        _game.Game.RunFrames((int)(Library[cue]!.Length * 50) + 30);
        Assert.True(played.Stopped);
        Assert.Equal(MusicCues.FlightVolume, bed.Volume, 0.001f);
    }

    [Fact]
    public void The_music_is_made_once_a_scene_wants_some_and_comes_in_as_soon_as_it_is_ready()
    {
        using var game = new MenuGame(levels: [1], audio: new RecordingAudioBackend());
        game.Runtime.Scenes.Register("Gallery", _ => new GameObject("Nothing to hear"));
        // The shared library will not do here, because the test must begin with one in which
        // nothing has been made.
        MusicLibrary making = MusicLibrary.Unmade();
        MusicPlayer player = MusicPrefab.Create(game.Runtime, making);
        game.Load("Gallery");
        game.Game.RunFrames(5);
        Assert.False(making.IsStarted);

        game.Load("MainMenu");
        // Wanted is set as soon as the scene loads, while CurrentBed can follow only when the clip
        // exists.
        Assert.Equal(MusicTrack.Hangar, player.Wanted?.Track);

        // No frames run during this wait, so the making has to progress in real time; the minute
        // is only an upper limit.
        Assert.True(SpinWait.SpinUntil(() => making[MusicTrack.Hangar] is not null, TimeSpan.FromMinutes(1)));
        game.Game.RunFrames(2);

        Assert.Equal(MusicTrack.Hangar, player.CurrentBed);
    }
}
