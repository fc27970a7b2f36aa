/*
 * Measures the synthesized clips as waveforms, since a test can't listen: level, clicks, pitch and
 * the share of high frequencies. The measuring tests share one lazily built library and only read
 * from it; a test that filters a clip first copies its samples into a Signal. The per-runtime test
 * goes through GameSounds.For instead, as it is about which library a runtime gets.
 */
using Skywasp.Engine.Audio;
using Skywasp.Engine.Audio.Synthesis;
using Skywasp.Game.Content.Audio;
using Skywasp.Testing;
using Skywasp.Testing.Audio;

namespace Skywasp.Game.Tests.Content;

public sealed class GameSoundsTests
{
    // Built once for the whole class: the clips are immutable and building them is the slow part.
    private static readonly Lazy<GameSounds> Library = new(GameSounds.Synthesize);

    public static TheoryData<string> ClipNames => new(Library.Value.All.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_audible_within_full_scale_and_starts_and_ends_without_a_click(string name)
    {
        AudioClip clip = Clip(name);
        ReadOnlySpan<float> s = clip.Samples;

        Assert.InRange(clip.Peak, 0.2f, 1f);
        Assert.True(WaveMeasure.Rms(s) > 0.02f, $"{name} is nearly silent");
        Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
        if (clip.IsLoop)
        {
            // A loop plays its last sample right before its first, so that jump may be no larger
            // than the largest step found inside the clip.
            Assert.True(MathF.Abs(s[0] - s[^1]) <= WaveMeasure.MaxStep(s), $"{name} clicks where it loops");
        }
        else
        {
            // A one-shot clip starts from and stops into silence, so both ends must lie near zero,
            // the end more strictly.
            Assert.True(MathF.Abs(s[0]) < 0.05f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts or stops on a click");
        }
    }

    [Fact]
    public void Clips_are_built_once_per_runtime()
    {
        using var game = new HeadlessGame();
        using var other = new HeadlessGame();
        GameSounds mine = GameSounds.For(game.Runtime);

        Assert.Same(mine, GameSounds.For(game.Runtime));
        Assert.NotSame(mine, GameSounds.For(other.Runtime));
        // Names must be unique because Clip looks one up with Single, which throws on a second
        // match.
        Assert.Equal(mine.All.Count, mine.All.Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void The_coin_chime_rings_two_tones_one_after_the_other()
    {
        ReadOnlySpan<float> s = Library.Value.Coin.Samples;
        int rate = AudioClip.DefaultSampleRate;

        // The windows are 10 to 60 ms and 125 to 225 ms into the clip, one inside each tone, so
        // neither measurement mixes the two.
        float first = Frequency(s.Slice(rate / 100, rate / 20));
        float second = Frequency(s.Slice(rate / 8, rate / 10));

        Assert.InRange(first, 900f, 1100f);
        Assert.InRange(second, 1200f, 1450f);
    }

    [Fact]
    public void A_distant_explosion_is_muffled_and_a_big_one_outlasts_a_small_one()
    {
        GameSounds sounds = Library.Value;

        // Shares are compared, not energies, so a distant explosion can't pass merely by being
        // quieter.
        Assert.True(HighShare(sounds.ExplosionDistant) < HighShare(sounds.ExplosionBig) / 4f);
        Assert.True(sounds.ExplosionBig.Length > sounds.ExplosionSmall.Length * 1.5f);
        Assert.True(Energy(sounds.ExplosionBig) > Energy(sounds.ExplosionSmall));
    }

    [Fact]
    public void The_drone_buzz_is_a_loop_pitched_like_small_motors()
    {
        AudioClip buzz = Library.Value.DroneBuzz;
        Signal low = Signal.Silence(buzz.Length);
        buzz.Samples.CopyTo(low.Samples);
        low.Filter(BiquadFilter.LowPass(250f));

        Assert.True(buzz.IsLoop);
        // The first tenth of a second is skipped because the filter starts from silence and needs
        // time to settle.
        Assert.InRange(Frequency(low.Samples[(AudioClip.DefaultSampleRate / 10)..]), 80f, 200f);
    }

    private static AudioClip Clip(string name) => Library.Value.All.Single(c => c.Name == name);

    // Share of the energy above 1 kHz.
    private static float HighShare(AudioClip clip)
    {
        Signal high = Signal.Silence(clip.Length);
        clip.Samples.CopyTo(high.Samples);
        high.Filter(BiquadFilter.HighPass(1000f));
        return WaveMeasure.Energy(high.Samples) / Energy(clip);
    }

    private static float Energy(AudioClip clip) => WaveMeasure.Energy(clip.Samples);

    private static float Frequency(ReadOnlySpan<float> s) => WaveMeasure.Frequency(s, AudioClip.DefaultSampleRate);
}
