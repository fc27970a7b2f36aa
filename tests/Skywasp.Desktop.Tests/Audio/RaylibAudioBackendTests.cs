/*
 * Drives the real audio backend on the null sound device and judges it by the samples that reach
 * the final mix. Device tests open a backend, attach a MixedOutput, play voices, reset the
 * tallies, feed the backend and then read what was heard. Feeding matters because the mixer pulls
 * buffers on its own thread while Update is called from the test. MixedOutput keeps its tallies in
 * static fields, so the reset before a measurement also drops what an earlier test left there. The
 * limiter, PCM and pan theories are plain calculations and need no device.
 */
using Skywasp.Desktop.Audio;
using Skywasp.Engine.Audio;
using Skywasp.Engine.Audio.Synthesis;
using Skywasp.Engine.Core;
using Skywasp.Engine.Diagnostics;
using Skywasp.Testing;

namespace Skywasp.Desktop.Tests.Audio;

public sealed class RaylibAudioBackendTests
{
    // Quiet: where a sound server runs, the mixer may reach real speakers despite the null device.
    private static readonly AudioClip Tone = Signal.Tone(Waveform.Sine, 0.25f, 440f).Gain(0.5f).ToClip("tone");

    [SoundDeviceTheory]
    [InlineData(false, -1f)]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    [InlineData(true, 1f)]
    public void A_voice_panned_to_one_side_is_heard_on_that_side(bool loop, float pan)
    {
        using IAudioBackend backend = Open();
        // Declared after the backend so that it is disposed first: the listener detaches while the
        // device is still open.
        using var output = new MixedOutput();
        int voice = backend.CreateVoice(Long(loop), loop);
        backend.SetPan(voice, pan);
        backend.SetVolume(voice, 0.05f);

        backend.Play(voice);
        output.Reset();
        FeedUntilHeard(backend, output);

        (double left, double right) = output.Energy;
        double near = pan < 0 ? left : right;
        double far = pan < 0 ? right : left;
        Assert.True(near > 0, "nothing came out");
        // Energy is a sum of squares, so a hundredth of the energy allows the far side a tenth of
        // the near side's amplitude.
        Assert.True(far < near / 100, $"left {left:0.0}, right {right:0.0}");
    }

    [SoundDeviceFact]
    public void A_looping_voice_keeps_sounding_long_after_its_clip_would_have_ended()
    {
        using IAudioBackend backend = Open();
        using var output = new MixedOutput();
        int voice = backend.CreateVoice(Tone, loop: true);
        backend.SetVolume(voice, 0.05f);
        backend.Play(voice);

        // The null device drains faster than real time, so this covers many rounds of the clip.
        Feed(backend, TimeSpan.FromMilliseconds(500));
        // The 500 ms fed so far are twice the clip's 0.25 s, so sound counted from here on can
        // only come from looping.
        output.Reset();
        FeedUntilHeard(backend, output);

        Assert.True(backend.IsPlaying(voice));
        Assert.True(output.Energy.Left > 0);
    }

    /// <summary>
    /// Compares two runs, each on a device of its own, so the device's unknown rate cancels out of
    /// the ratio. A 440 Hz tone changes sign 880 times a second; a 22 050 Hz clip played without
    /// resampling would sound at 880 Hz and give a ratio near 2, far outside 0.97 to 1.03.
    /// </summary>
    [SoundDeviceFact]
    public void A_loop_made_at_half_the_sample_rate_plays_at_its_own_pitch()
    {
        // The music is made at 22 050 Hz, the effects at 44 100: the device must resample, not speed up.
        double CrossingsOf(int sampleRate)
        {
            using IAudioBackend backend = Open();
            using var output = new MixedOutput();
            AudioClip clip = Signal.Tone(Waveform.Sine, 0.5f, 440f, sampleRate: sampleRate).Gain(0.5f).ToClip("tone", isLoop: true);
            int voice = backend.CreateVoice(clip, loop: true);
            backend.SetVolume(voice, 0.05f);
            backend.Play(voice);
            Feed(backend, TimeSpan.FromMilliseconds(100));
            output.Reset();
            FeedUntilHeard(backend, output);
            // Sound may only just have begun when the wait returns; another 200 ms gives the
            // average enough frames to be steady.
            Feed(backend, TimeSpan.FromMilliseconds(200));
            return output.CrossingsPerFrame;
        }

        double full = CrossingsOf(AudioClip.DefaultSampleRate);
        double half = CrossingsOf(AudioClip.DefaultSampleRate / 2);

        Assert.True(full > 0, "nothing came out");
        Assert.InRange(half / full, 0.97, 1.03);
    }

    [SoundDeviceFact]
    public void Loud_sounds_at_once_are_rounded_off_below_full_scale_instead_of_cut()
    {
        using IAudioBackend backend = Open();
        using var output = new MixedOutput();
        AudioClip loud = Signal.Tone(Waveform.Sine, 0.5f, 220f).Gain(0.95f).ToClip("loud", isLoop: true);
        // Three voices of amplitude 0.95 can add up to 2.85, well over full scale.
        for (int i = 0; i < 3; i++)
        {
            int voice = backend.CreateVoice(loud, loop: true);
            backend.SetVolume(voice, 1f);
            backend.Play(voice);
        }

        output.Reset();
        FeedUntilHeard(backend, output);
        Feed(backend, TimeSpan.FromMilliseconds(100));

        // The lower bound shows that the mix got loud enough to reach the limiter's knee, the
        // upper one that no sample left full scale.
        Assert.InRange(output.Peak, MixLimiter.Knee, 1f);
    }

    /// <summary>
    /// Equal bounds demand the sample back unchanged, as for 0.5 and -0.8; the other cases only fix
    /// a band, so 1.5 must land between 0.99 and 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(-0.8f, -0.8f, -0.8f)]
    [InlineData(0.9f, 0.86f, 0.9f)]
    [InlineData(1.5f, 0.99f, 1f)]
    [InlineData(-3f, -1f, -0.999f)]
    public void The_limiter_leaves_the_mix_alone_below_its_knee_and_rounds_peaks_off_below_full_scale(float sample, float low, float high) =>
        Assert.InRange(MixLimiter.Limit(sample), low, high);

    [SoundDeviceFact]
    public void One_shots_of_one_clip_play_at_once_and_a_stopped_or_disposed_voice_is_safe_to_touch()
    {
        // Not in a using statement, because the test disposes the backend itself and goes on
        // calling it.
        IAudioBackend backend = Open();
        int first = backend.CreateVoice(Long(false), loop: false);
        int second = backend.CreateVoice(Long(false), loop: false);
        backend.Play(first);
        backend.Play(second);

        Assert.True(backend.IsPlaying(first) && backend.IsPlaying(second));

        backend.Stop(first);
        Assert.False(backend.IsPlaying(first));
        backend.SetVolume(first, 0.5f);

        backend.Dispose();
        Assert.False(backend.IsPlaying(second));
        backend.Stop(second);
        // Nothing is asserted after this second Dispose: the test passes if neither it nor the
        // Stop before it throws.
        backend.Dispose();
    }

    [SoundDeviceFact]
    public void Pausing_holds_a_voice_and_resuming_lets_it_go_on()
    {
        using IAudioBackend backend = Open();
        int voice = backend.CreateVoice(Long(false), loop: false);
        backend.Play(voice);

        backend.Pause(voice);
        Assert.False(backend.IsPlaying(voice));

        backend.Resume(voice);
        Assert.True(backend.IsPlaying(voice));
    }

    [SoundDeviceFact]
    public void A_looping_source_of_a_running_game_sounds_on_the_device_until_the_game_shuts_down()
    {
        IAudioBackend backend = Open();
        using (var game = new HeadlessGame(frameTime: 0.01f, configure: b => b.Audio = backend))
        {
            // Scoped inside the game's block, so the listener detaches before the game shuts down
            // and takes the device with it.
            using var output = new MixedOutput();
            var source = new GameObject("drone").AddComponent<AudioSource>();
            source.Clip = Tone;
            source.Loop = true;
            source.Volume = 0.05f;
            source.Play();
            // The game's own frames feed the backend here in place of Feed, for at least 150 ms
            // before the tallies are reset.
            for (int i = 0; i < 30; i++)
            {
                game.RunFrames(1);
                Thread.Sleep(5);
            }

            output.Reset();
            DateTime deadline = DateTime.UtcNow + HearingDeadline;
            // Runs ten frames in any case, then goes on only while nothing is heard and the
            // deadline has not passed.
            for (int i = 0; i < 10 || (Silent(output) && DateTime.UtcNow < deadline); i++)
            {
                game.RunFrames(1);
                Thread.Sleep(5);
            }

            Assert.True(output.Energy.Left > 0);
        }

        // The runtime closed the device with everything on it; a stale handle is still harmless.
        Assert.False(backend.IsPlaying(1));
    }

    /// <summary>
    /// Full scale is 32767 on both sides, so -1 gives -32767 and not -32768; 0.5 gives 16383.5,
    /// which rounds to 16384.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    public void Samples_become_16_bit_pcm_at_full_scale(float sample, short expected) =>
        Assert.Equal(expected, Pcm16.From([sample])[0]);

    /// <summary>
    /// The device counts the other way round: the cases fit (1 - pan) / 2, so hard left, -1,
    /// becomes 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    public void Engine_pan_maps_onto_the_devices_left_share(float pan, float device) =>
        Assert.Equal(device, RaylibVoice.ToDevicePan(pan));

    // Long enough that the fast-draining null device does not finish it during a test.
    private static AudioClip Long(bool loop) => loop ? Tone : LongTone.Value;

    /// <summary>
    /// Lazy, so the two minutes of tone are made once, and only if a test asks for a one-shot.
    /// </summary>
    private static readonly Lazy<AudioClip> LongTone = new(() => Signal.Tone(Waveform.Sine, 120f, 440f).Gain(0.5f).ToClip("long"));

    private static IAudioBackend Open()
    {
        IAudioBackend backend = RaylibAudioBackend.Open(new MemoryLog());
        // Stops a test here with a clear reason, before a backend without sound can look like a
        // voice that failed to play.
        Assert.True(backend.IsAudible, "the null sound device did not open");
        return backend;
    }

    // The mixer runs on its own thread; on a busy machine its first buffer can come late, so a test
    // that listens for sound feeds the device until something is heard or a generous deadline passes.
    private static readonly TimeSpan HearingDeadline = TimeSpan.FromSeconds(3);

    private static bool Silent(MixedOutput output) => output.Energy.Left <= 0 && output.Energy.Right <= 0;

    /// <summary>
    /// Returns quietly when the deadline passes; the caller's own assertion then reports the
    /// silence. The first 60 ms are fed even if sound comes at once.
    /// </summary>
    private static void FeedUntilHeard(IAudioBackend backend, MixedOutput output)
    {
        Feed(backend, TimeSpan.FromMilliseconds(60));
        DateTime deadline = DateTime.UtcNow + HearingDeadline;
        while (Silent(output) && DateTime.UtcNow < deadline)
        {
            Feed(backend, TimeSpan.FromMilliseconds(20));
        }
    }

    /// <summary>
    /// Each round reports 5 ms to the backend and sleeps at least about as long, so the time passed
    /// to Update can lag behind the wall clock.
    /// </summary>
    private static void Feed(IAudioBackend backend, TimeSpan time)
    {
        DateTime end = DateTime.UtcNow + time;
        while (DateTime.UtcNow < end)
        {
            backend.Update(0.005f);
            Thread.Sleep(5);
        }
    }
}
