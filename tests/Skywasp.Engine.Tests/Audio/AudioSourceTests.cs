/*
 * Checks how audio sources time, mix, pause and release their voices, with a recording backend in
 * place of a sound device. The constructor wires that backend into a headless game whose frames
 * last 0.1 seconds, and xUnit builds a fresh instance for each test case, so no voices carry over.
 * Tests make sources through Source and Clip, advance time with Run, then compare the source's own
 * state with the voices still live in the backend. Expected frame counts are clip seconds divided
 * by pitch and by 0.1.
 */
using System.Numerics;
using Skywasp.Engine.Audio;
using Skywasp.Engine.Audio.Synthesis;
using Skywasp.Engine.Core;
using Skywasp.Testing;
using Skywasp.Testing.Audio;

namespace Skywasp.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly RecordingAudioBackend _backend = new();
    private readonly HeadlessGame _game;

    public AudioSourceTests()
    {
        _game = new HeadlessGame(frameTime: 0.1f, configure: b => b.Audio = _backend);
    }

    private GameRuntime Runtime => _game.Runtime;

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1f, 1f, 1f, 10)]
    [InlineData(1f, 2f, 1f, 5)]
    [InlineData(1f, 0.5f, 1f, 20)]
    [InlineData(0.5f, 1f, 0f, 5)] // sound runs on real time, also while the game is frozen
    public void A_clip_plays_for_its_length_divided_by_the_pitch(float seconds, float pitch, float timeScale, int frames)
    {
        // A clip of 1 second at pitch 0.5 lasts 2 seconds, which is 20 frames. Checking after 19
        // and again after 20 pins the end to one exact frame.
        AudioSource source = Source(Clip(seconds));
        source.Pitch = pitch;
        Runtime.Time.TimeScale = timeScale;

        source.Play();
        Run(frames - 1);
        Assert.True(source.IsPlaying);
        Run(1);

        Assert.False(source.IsPlaying);
        Assert.Empty(_backend.Live);
    }

    [Fact]
    public void A_clip_played_without_a_device_keeps_the_same_timing()
    {
        // Creating this second game makes it the current one, so the source made next belongs to
        // it and not to the fixture's game. No backend is configured, which is why the cast to
        // NullAudioBackend below holds.
        using var silent = new HeadlessGame(frameTime: 0.1f);
        AudioSource source = Source(Clip(0.3f));

        source.Play();
        silent.RunFrames(2);
        Assert.True(source.IsPlaying);
        silent.RunFrames(1);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, ((NullAudioBackend)silent.Runtime.Audio.Backend).VoiceCount);
        // Makes the fixture's runtime current again before the second game is disposed at the end
        // of the method.
        Runtime.MakeCurrent();
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip_and_end_on_their_own()
    {
        AudioSource source = Source(Clip(2f));
        source.Play();
        source.PlayOneShot(Clip(0.5f), 0.5f);
        Run(3);
        // The first one-shot is now 0.3 seconds in, so both overlap the main clip. A volume scale
        // of 4 must come out as 1 on the voice.
        source.PlayOneShot(Clip(0.5f), 4f);

        Assert.Equal(3, _backend.Live.Count());
        Assert.Contains(_backend.Live, v => v.Volume == 0.5f);
        Assert.Equal(1f, _backend.Live.Last().Volume);

        // At 0.6 seconds the first one-shot has passed its 0.5-second length while the second is
        // only 0.3 in. Three frames later the second is over too and the 2-second clip remains.
        Run(3);
        Assert.Equal(2, _backend.Live.Count());
        Run(3);
        Assert.Single(_backend.Live);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Stopping_a_source_ends_its_one_shots_too()
    {
        AudioSource source = Source(Clip(2f));
        source.Play();
        source.PlayOneShot(Clip(1f));

        source.Stop();

        // No frame runs after Stop, so the voices must be released within the call itself.
        Assert.False(source.IsPlaying);
        Assert.Empty(_backend.Live);
    }

    /// <summary>
    /// Gain is min / distance times a linear fade, 1 - (distance - min) / (max - min), and stays 1
    /// inside the minimum distance. At distance 10 that is 0.1 * (1 - 9 / 100) = 0.091. Pan is the
    /// sideways part of the direction as the listener hears it: (3, 0, 3) gives 3 / sqrt(18), about
    /// 0.707. At a yaw of 90 the listener faces +X, so a source on +Z is fully left.
    /// </summary>
    public static TheoryData<float, Vector3, float, float> SpatialCases => new()
    {
        // listener yaw, source position, gain, pan (listener at the origin; min 1, max 101)
        { 0f, new Vector3(0, 0, 1), 1f, 0f },
        { 0f, new Vector3(0, 0, 0.5f), 1f, 0f },
        { 0f, new Vector3(10, 0, 0), 0.1f * 0.91f, 1f },
        { 0f, new Vector3(-10, 0, 0), 0.1f * 0.91f, -1f },
        { 0f, new Vector3(0, 0, -51), (1f / 51f) * 0.5f, 0f },
        { 0f, new Vector3(0, 0, 150), 0f, 0f },
        { 0f, new Vector3(3, 0, 3), 1f / MathF.Sqrt(18f) * (1f - ((MathF.Sqrt(18f) - 1f) / 100f)), MathF.Sqrt(0.5f) },
        { 90f, new Vector3(10, 0, 0), 0.1f * 0.91f, 0f },
        { 90f, new Vector3(0, 0, 10), 0.1f * 0.91f, -1f },
    };

    [Theory]
    [MemberData(nameof(SpatialCases))]
    public void A_3d_source_is_attenuated_by_distance_and_panned_by_direction_from_the_listener(float listenerYaw, Vector3 position, float gain, float pan)
    {
        var ears = new GameObject("camera");
        ears.AddComponent<AudioListener>();
        ears.Transform.EulerAngles = new Vector3(0, listenerYaw, 0);
        AudioSource source = Source(Clip(1f));
        source.Transform.Position = position;
        source.SpatialBlend = 1f;
        source.MinDistance = 1f;
        source.MaxDistance = 101f;
        source.Volume = 0.8f;

        source.Loop = true;
        source.Play();
        Run(1);

        RecordedVoice voice = _backend.Live.Single();
        // The source's own volume multiplies the spatial gain: 0.8 * 0.091 = 0.0728 at distance
        // 10.
        Assert.Equal(0.8f * gain, voice.Volume, 0.001f);
        Assert.Equal(pan, voice.Pan, 0.001f);
    }

    [Fact]
    public void A_flat_source_ignores_where_it_is_and_follows_the_master_volume()
    {
        new GameObject("camera").AddComponent<AudioListener>();
        AudioSource source = Source(Clip(1f));
        // Far beyond the listener, yet with the spatial blend left at its default neither gain nor
        // pan may react. Only the master volume of 0.5 shows.
        source.Transform.Position = new Vector3(-400, 0, 0);
        Runtime.Audio.Volume = 0.5f;

        source.Play();
        Run(1);

        RecordedVoice voice = _backend.Live.Single();
        Assert.Equal(0.5f, voice.Volume, 0.001f);
        Assert.Equal(0f, voice.Pan);
    }

    [Fact]
    public void The_global_pause_holds_every_sound_where_it_is_until_it_lifts()
    {
        AudioSource source = Source(Clip(1f));
        source.Play();
        Run(5);

        Runtime.Audio.Paused = true;
        // The state changes as soon as the property is set, without waiting for a frame.
        Assert.Equal("paused", _backend.Live.Single().State);
        Run(100);
        // A global pause leaves IsPlaying true, unlike Pause on the source itself, which turns it
        // false.
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 0.001f);

        Runtime.Audio.Paused = false;
        Assert.Equal("playing", _backend.Live.Single().State);
        // Half of the clip was left when the pause began, so exactly five more frames finish it.
        // The 100 held frames count for nothing.
        Run(5);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Holding_one_mix_holds_only_its_sources_and_drops_their_one_shots_until_it_is_let_go()
    {
        AudioSource effects = Source(Clip(1f));
        AudioSource music = Source(Clip(1f));
        music.MixGroup = AudioMixGroup.Music;
        effects.Play();
        music.Play();
        Run(2);

        Runtime.Audio.HoldGroup(AudioMixGroup.Effects, true);
        effects.PlayOneShot(Clip(0.2f));
        music.PlayOneShot(Clip(1f));
        Run(3);

        // Three voices, not four: the effects one-shot was dropped when requested, while the music
        // one-shot started. The order is the effects clip, the music clip, then the music
        // one-shot.
        Assert.Equal(["paused", "playing", "playing"], _backend.Live.Select(v => v.State));
        Assert.Equal(0.2f, effects.Time, 0.001f);
        Assert.Equal(0.5f, music.Time, 0.001f);
        Assert.True(effects.IsPlaying);

        Runtime.Audio.HoldGroup(AudioMixGroup.Effects, false);
        Assert.All(_backend.Live, v => Assert.Equal("playing", v.State));
        // The effects clip goes on from 0.2, where it was held, so one frame brings it to 0.3.
        Run(1);
        Assert.Equal(0.3f, effects.Time, 0.001f);
    }

    [Fact]
    public void Losing_focus_holds_every_mix_and_focus_back_lets_go_only_what_nothing_else_holds()
    {
        AudioSource effects = Source(Clip(1f));
        AudioSource music = Source(Clip(1f));
        music.MixGroup = AudioMixGroup.Music;
        effects.Play();
        music.Play();
        Run(2);

        // Effects are now held twice, by their group and then by the application pause. Lifting
        // one hold must leave the other in force.
        Runtime.Audio.HoldGroup(AudioMixGroup.Effects, true);
        Runtime.RaiseApplicationPause(true);
        Run(3);
        Assert.Equal(["paused", "paused"], _backend.Live.Select(v => v.State));
        Assert.Equal(0.2f, music.Time, 0.001f);
        // The focus hold is kept apart from the global pause flag, so regaining focus cannot lift
        // a pause that the game set itself.
        Assert.False(Runtime.Audio.Paused);

        Runtime.RaiseApplicationPause(false);
        Run(1);
        Assert.Equal(["paused", "playing"], _backend.Live.Select(v => v.State));
        Assert.Equal(0.3f, music.Time, 0.001f);
        Assert.Equal(0.2f, effects.Time, 0.001f);
    }

    [Fact]
    public void While_paused_a_started_clip_waits_and_a_one_shot_is_dropped()
    {
        AudioSource source = Source(Clip(1f));
        Runtime.Audio.Paused = true;

        source.PlayOneShot(Clip(0.2f));
        Assert.False(source.IsPlaying);

        source.Play();
        Run(3);
        // The voice exists but has not been started, and being the only live one it also proves
        // that the one-shot left nothing behind. Lifting the pause starts it from time 0.
        Assert.Equal("created", _backend.Live.Single().State);

        Runtime.Audio.Paused = false;
        Assert.Equal("playing", _backend.Live.Single().State);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Pausing_one_source_holds_it_and_unpausing_carries_on()
    {
        AudioSource source = Source(Clip(1f));
        source.Play();
        Run(2);

        source.Pause();
        Run(20);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);

        source.UnPause();
        // Two frames before the pause and seven after make 0.9 seconds, so the clip still plays.
        // The eighth reaches 1.0 and ends it.
        Run(7);
        Assert.True(source.IsPlaying);
        Run(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_on_one_voice_and_finishes_its_round_when_looping_stops()
    {
        AudioSource source = Source(Clip(0.25f));
        source.Loop = true;
        source.Play();
        // 103 frames are 10.3 seconds: 41 full rounds of 0.25 take 10.25, which leaves 0.05 into
        // the next.
        Run(103);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.05f, source.Time, 0.001f);
        Assert.True(_backend.Live.Single().Loop);

        source.Loop = false;
        // The current round continues from 0.05 to 0.15 here, and the next frame reaches 0.25, its
        // end.
        Run(1);
        Assert.True(source.IsPlaying);
        Run(1);
        Assert.False(source.IsPlaying);
        Assert.Empty(_backend.Live);
    }

    [Fact]
    public void Pitch_changes_reach_the_playing_voice_every_frame()
    {
        AudioSource source = Source(Clip(1f));
        source.Loop = true;
        source.Play();

        source.Pitch = 1.25f;
        Run(1);
        Assert.Equal(1.25f, _backend.Live.Single().Pitch);

        // A pitch above the limit is capped at MaxPitch by the time it reaches the voice.
        source.Pitch = 10f;
        Run(1);
        Assert.Equal(AudioSource.MaxPitch, _backend.Live.Single().Pitch);
    }

    [Fact]
    public void Switching_a_source_off_stops_it_and_an_inactive_source_does_not_start()
    {
        AudioSource source = Source(Clip(1f));
        source.Play();
        source.PlayOneShot(Clip(1f));

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(_backend.Live);

        source.Play();
        source.PlayOneShot(Clip(1f));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_source_set_to_play_on_awake_starts_whenever_it_is_enabled()
    {
        var go = new GameObject("hum");
        // The object is switched off before the component is added, so that the clip and the flag
        // are in place by the time the source is first enabled.
        go.SetActive(false);
        AudioSource source = go.AddComponent<AudioSource>();
        source.Clip = Clip(1f);
        source.PlayOnAwake = true;

        go.SetActive(true);

        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(2f, 1f)]
    public void Volume_is_kept_between_silent_and_full(float set, float expected)
    {
        AudioSource source = Source(Clip(1f));
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void A_volume_that_is_not_a_number_is_refused()
    {
        AudioSource source = Source(Clip(1f));
        // NaN compares false with both bounds, so clamping by comparison would let it through. The
        // setter must throw and keep the previous volume, here the default of 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Volume = float.NaN);
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void Shutting_the_runtime_down_frees_every_voice()
    {
        AudioSource source = Source(Clip(1f));
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Clip(1f));

        // The fixture's Dispose still runs after this, on a game whose runtime is already
        // disposed.
        Runtime.Dispose();

        Assert.Empty(_backend.Live);
    }

    /// <summary>
    /// Only the length matters to these tests; the tone is there to give the clip valid samples.
    /// </summary>
    private static AudioClip Clip(float seconds) => Signal.Tone(Waveform.Sine, seconds, 440f).Gain(0.5f).ToClip("tone");

    private static AudioSource Source(AudioClip clip)
    {
        // The object joins whichever runtime is current, so the intended game must be current
        // before this is called.
        AudioSource source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    private void Run(int frames) => _game.RunFrames(frames);
}
