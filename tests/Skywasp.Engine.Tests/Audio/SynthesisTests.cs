/*
 * Checks the sound synthesis by measuring generated samples: frequency, level, envelope shape,
 * filter gain, loop seams and clip validation. Signals are made from tones, noise or silence and
 * passed through chained operations, then judged with WaveMeasure or by reading samples directly.
 * Operations such as Filter, Echo and Gain change the signal they are called on, so a test that
 * needs a reference measures it first or builds a second signal. Noise is seeded, which makes
 * exact comparisons possible.
 */
using Skywasp.Engine.Audio;
using Skywasp.Engine.Audio.Synthesis;
using Skywasp.Testing.Audio;

namespace Skywasp.Engine.Tests.Audio;

public sealed class SynthesisTests
{
    private const int Rate = AudioClip.DefaultSampleRate;

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Sine, 97f)]
    [InlineData(Waveform.Square, 440f)]
    [InlineData(Waveform.Saw, 220f)]
    [InlineData(Waveform.Triangle, 1000f)]
    public void A_tone_crosses_zero_twice_per_period_of_its_frequency(Waveform waveform, float hz)
    {
        Signal tone = Signal.Tone(waveform, 1f, hz);

        // One percent either way: a 440 Hz tone must measure between 435.6 and 444.4.
        Assert.InRange(WaveMeasure.Frequency(tone.Samples, Rate), hz * 0.99f, hz * 1.01f);
        Assert.InRange(tone.Peak, 0.9f, 1.1f);
    }

    [Fact]
    public void A_sweeping_tone_starts_at_its_first_frequency_and_ends_at_its_last()
    {
        Signal sweep = Signal.Tone(Waveform.Sine, 2f, 200f, 800f);
        // A twentieth of 2 seconds is a tenth of a second. The pitch already moves within that
        // window, so the accepted ranges lean above 200 at the start and below 800 at the end.
        int tenth = sweep.Length / 20;

        float start = WaveMeasure.Frequency(sweep.Samples[..tenth], Rate);
        float end = WaveMeasure.Frequency(sweep.Samples[^tenth..], Rate);

        Assert.InRange(start, 195f, 215f);
        Assert.InRange(end, 750f, 805f);
    }

    [Theory]
    [InlineData(0.005f, 1f)]   // end of the attack
    [InlineData(0.0025f, 0.5f)] // half-way up
    [InlineData(0.015f, 0.75f)] // half-way down the decay
    [InlineData(0.1f, 0.5f)]   // sustain
    [InlineData(0.175f, 0.25f)] // half-way through the release
    [InlineData(0.1999f, 0f)]  // the end
    public void An_adsr_envelope_reaches_each_level_at_its_time(float time, float expected)
    {
        var adsr = new AdsrEnvelope(Attack: 0.005f, Decay: 0.02f, Sustain: 0.5f, Release: 0.05f);
        // Over 0.2 seconds the attack ends at 0.005, the decay at 0.025, and the release takes the
        // last 0.05, from 0.15 on. The release fits inside the signal instead of lengthening it.
        // At 0.015 the decay from 1 to 0.5 is half done, which gives 0.75.
        Signal shaped = Constant(0.2f).Shape(adsr);

        Assert.Equal(expected, shaped.Samples[(int)(time * Rate)], 0.01f);
    }

    [Theory]
    [InlineData(0.1f, 0.3679f)]
    [InlineData(0.2f, 0.1353f)]
    [InlineData(0.5f, 0.0067f)]
    public void An_exponential_envelope_falls_by_e_every_time_constant(float time, float expected)
    {
        // With no attack the level is e^(-t / 0.1), so one, two and five time constants give
        // 0.3679, 0.1353 and 0.0067.
        Signal shaped = Constant(1f).Shape(new ExponentialEnvelope(DecaySeconds: 0.1f, AttackSeconds: 0f));

        Assert.Equal(expected, shaped.Samples[(int)(time * Rate)], 0.002f);
    }

    /// <summary>
    /// The limits follow the filter order. At 8000 Hz, eight times the cutoff, a first-order
    /// low-pass leaves about 1/8 (limit 0.16) and a second-order one about 1/64 (limit 0.03).
    /// </summary>
    public static TheoryData<string, float, float, float> FilterCases => new()
    {
        // filter, test frequency, lowest and highest gain of a steady tone
        { "lowpass2", 250f, 0.9f, 1.05f },
        { "lowpass2", 8000f, 0f, 0.03f },
        { "highpass2", 250f, 0f, 0.08f },
        { "highpass2", 8000f, 0.95f, 1.05f },
        { "bandpass2", 1000f, 0.95f, 1.05f },
        { "bandpass2", 100f, 0f, 0.15f },
        { "bandpass2", 10000f, 0f, 0.15f },
        { "lowpass1", 100f, 0.95f, 1.01f },
        { "lowpass1", 8000f, 0f, 0.16f },
        { "highpass1", 100f, 0f, 0.15f },
        { "highpass1", 8000f, 0.9f, 1.01f },
    };

    [Theory]
    [MemberData(nameof(FilterCases))]
    public void Filters_at_1000_hz_pass_their_band_and_attenuate_outside_it(string filter, float hz, float minGain, float maxGain)
    {
        Signal tone = Signal.Tone(Waveform.Sine, 0.5f, hz);
        // Taken before filtering, because the filter overwrites the tone's samples.
        float before = WaveMeasure.Rms(tone.Samples[(Rate / 10)..]);
        _ = filter switch
        {
            "lowpass2" => tone.Filter(BiquadFilter.LowPass(1000f)),
            "highpass2" => tone.Filter(BiquadFilter.HighPass(1000f)),
            "bandpass2" => tone.Filter(BiquadFilter.BandPass(1000f, 1f)),
            "lowpass1" => tone.LowPass(1000f),
            "highpass1" => tone.HighPass(1000f),
            _ => throw new ArgumentOutOfRangeException(nameof(filter)),
        };

        // Skip the first tenth of a second: the filter settles from silence there.
        float after = WaveMeasure.Rms(tone.Samples[(Rate / 10)..]);
        Assert.InRange(after / before, minGain, maxGain);
    }

    [Fact]
    public void A_tone_cut_at_an_odd_length_clicks_where_it_wraps_but_its_seamless_loop_does_not()
    {
        // 0.5013 seconds at 440 Hz is about 220.57 periods, so the tone stops mid-wave near -0.44
        // and jumps back to 0 when it wraps.
        Signal tone = Signal.Tone(Waveform.Sine, 0.5013f, 440f);
        Assert.True(WaveMeasure.JoinStep(tone.Samples) > 3 * WaveMeasure.MaxStep(tone.Samples));

        Signal loop = tone.ToSeamlessLoop(0.02f);

        Assert.True(WaveMeasure.JoinStep(loop.Samples) <= WaveMeasure.MaxStep(loop.Samples) * 1.01f);
        // The 0.02 seconds given to the join come off the length, so the loop is shorter than its
        // source.
        Assert.Equal(tone.Length - (int)(0.02f * Rate), loop.Length);
    }

    [Fact]
    public void A_noisy_buzz_loop_wraps_no_harder_than_it_steps_inside()
    {
        Signal buzz = Signal.Tone(Waveform.Saw, 0.73f, 131f)
            .Add(Signal.Noise(NoiseColor.Pink, 0.73f, seed: 5), 0.4f)
            .Filter(BiquadFilter.LowPass(2000f));
        // At 131 Hz, 0.73 seconds is about 95.6 periods, and the noise never repeats, so nothing
        // here would line up at the seam without the join.
        Signal loop = buzz.ToSeamlessLoop(0.05f);

        Assert.True(WaveMeasure.JoinStep(loop.Samples) <= WaveMeasure.MaxStep(loop.Samples));
    }

    [Theory]
    [InlineData(Waveform.Saw, 110f)]
    [InlineData(Waveform.Square, 1234.5f)]
    public void Adding_a_tone_in_place_gives_the_samples_of_mixing_in_a_made_tone(Waveform waveform, float hz)
    {
        Signal made = Signal.Noise(NoiseColor.Pink, 0.3f, seed: 4).Add(Signal.Tone(waveform, 0.3f, hz), 0.4f);
        // The same seed gives both signals the same noise, so any difference comes from the tone.
        // Equality is exact, with no tolerance.
        Signal inPlace = Signal.Noise(NoiseColor.Pink, 0.3f, seed: 4).AddTone(waveform, hz, 0.4f);

        Assert.Equal(made.Samples.ToArray(), inPlace.Samples.ToArray());
    }

    [Fact]
    public void A_note_placed_near_the_end_of_a_loop_rings_on_at_its_start()
    {
        Signal loop = Signal.Silence(0.1f);
        Signal note = Signal.Silence(0.02f);
        note.Samples.Fill(0.5f);

        // The first 100 samples of the note fill the end of the loop, and the rest land at indices
        // 0 to note.Length - 101. A gain of 2 on 0.5 gives exactly 1, so written samples can be
        // counted by equality.
        loop.AddWrapped(note, 2f, loop.Length - 100);

        Assert.Equal(1f, loop.Samples[^1]);
        Assert.Equal(1f, loop.Samples[note.Length - 101]);
        Assert.Equal(0f, loop.Samples[note.Length - 100]);
        Assert.Equal(note.Length, loop.Samples.ToArray().Count(x => x == 1f));
    }

    [Fact]
    public void An_echo_repeats_a_click_at_its_delay_each_time_quieter()
    {
        Signal click = Signal.Silence(0.5f);
        click.Samples[0] = 1f;
        int delay = Rate / 10;

        click.Echo(0.1f, feedback: 0.5f, mix: 1f, dampHz: 10000f);

        // The window opens slightly before the delay and runs for 400 samples, so a repeat that
        // damping has spread out is still caught whole.
        float first = Peak(click.Samples.Slice(delay - 10, 400));
        float second = Peak(click.Samples.Slice((2 * delay) - 10, 400));
        Assert.Equal(1f, click.Samples[0]);
        // Nothing may sound between the click and the first repeat.
        Assert.Equal(0f, Peak(click.Samples.Slice(1, delay - 20)));
        Assert.InRange(first, 0.2f, 1f);
        // Feedback of 0.5 about halves each repeat, and the range leaves room for the damping.
        Assert.InRange(second / first, 0.3f, 0.6f);
    }

    [Fact]
    public void Filtering_and_echoing_a_loop_as_a_loop_keeps_its_seam_smooth_where_plain_filtering_breaks_it()
    {
        // A tone of whole periods loops by itself; a filter run from silence spoils its first samples.
        Signal Loop() => Signal.Tone(Waveform.Saw, 0.5f, 220f).Filter(BiquadFilter.LowPass(3000f));
        // Each call to Loop builds a new signal, since the processing would otherwise alter the
        // one shared by both versions.
        Signal plain = Loop().Filter(BiquadFilter.LowPass(500f, 2f)).Echo(0.11f, 0.5f, 0.5f, 2000f);
        Signal looped = Loop().ProcessAsLoop(s => s.Filter(BiquadFilter.LowPass(500f, 2f)).Echo(0.11f, 0.5f, 0.5f, 2000f));

        Assert.Equal(plain.Length, looped.Length);
        // The normal step size is taken from a quarter of a second on, past the start that plain
        // filtering disturbs.
        Assert.True(WaveMeasure.JoinStep(plain.Samples) > 2 * WaveMeasure.MaxStep(plain.Samples[(Rate / 4)..]));
        Assert.True(WaveMeasure.JoinStep(looped.Samples) <= WaveMeasure.MaxStep(looped.Samples) * 1.01f);
        Assert.True(WaveMeasure.Rms(looped.Samples[..(Rate / 20)]) > 0.9f * WaveMeasure.Rms(looped.Samples[^(Rate / 20)..]), "the echo's tail must reach the start");
    }

    [Fact]
    public void Bit_crushing_leaves_only_the_levels_of_its_depth_held_for_the_given_samples()
    {
        Signal crushed = Signal.Noise(NoiseColor.White, 0.1f, seed: 3).BitCrush(bits: 3, hold: 4);
        ReadOnlySpan<float> s = crushed.Samples;

        // Three bits allow 2^3 + 1 = 9 levels when both ends of the range and zero are counted.
        Assert.True(s.ToArray().Distinct().Count() <= 9);
        // Compares the first and last sample of each group of four; an incomplete group at the end
        // is not checked.
        for (int i = 0; i + 3 < s.Length; i += 4)
        {
            Assert.Equal(s[i], s[i + 3]);
        }
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_pink_noise_is_darker_than_white()
    {
        Signal white = Signal.Noise(NoiseColor.White, 1f, seed: 9);
        Assert.Equal(white.Samples.ToArray(), Signal.Noise(NoiseColor.White, 1f, seed: 9).Samples.ToArray());
        Assert.NotEqual(white.Samples.ToArray(), Signal.Noise(NoiseColor.White, 1f, seed: 10).Samples.ToArray());

        Signal pink = Signal.Noise(NoiseColor.Pink, 1f, seed: 9);

        Assert.True(LowShare(pink) > 2 * LowShare(white));
    }

    [Fact]
    public void Normalising_sets_the_peak_and_leaves_silence_silent()
    {
        Signal quiet = Signal.Tone(Waveform.Sine, 0.1f, 300f).Gain(0.1f).Normalize(0.8f);
        Assert.Equal(0.8f, quiet.Peak, 0.0001f);

        // Silence has a peak of 0, so scaling by target / peak would divide by zero. It must come
        // back unchanged.
        Signal silence = Signal.Silence(0.1f).Normalize();
        Assert.Equal(0f, silence.Peak);
    }

    [Fact]
    public void Fades_start_and_end_a_sound_at_exactly_zero()
    {
        // A square wave has no gentle start or end of its own, so the exact zeros must come from
        // the fades.
        Signal tone = Signal.Tone(Waveform.Square, 0.1f, 300f).FadeIn(0.01f).FadeOut(0.01f);

        Assert.Equal(0f, tone.Samples[0]);
        Assert.Equal(0f, tone.Samples[^1]);
    }

    public static TheoryData<float[], string> BadClips => new()
    {
        { Array.Empty<float>(), "no samples" },
        { new[] { 0.5f, float.NaN }, "not a number" },
        { new[] { 0.5f, 1.2f }, "above full scale" },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void A_clip_refuses_samples_it_cannot_play_and_says_why(float[] samples, string reason)
    {
        var e = Assert.Throws<ArgumentException>(() => new AudioClip("bad", samples));
        // The message must give the reason and also the clip's name in quotes, so that a bad clip
        // can be found.
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        Assert.Contains("'bad'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_clip_knows_its_length_and_does_not_change_with_its_signal()
    {
        Signal tone = Signal.Tone(Waveform.Sine, 0.5f, 440f);
        AudioClip clip = tone.ToClip("tone");
        // Silences the signal after the clip was made. The clip's peak stays near 1 only if it
        // holds its own copy of the samples.
        tone.Gain(0f);

        Assert.Equal(0.5f, clip.Length, 0.0001f);
        Assert.InRange(clip.Peak, 0.99f, 1f);
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        // Starting at 0 makes an empty span give 0.
        float peak = 0f;
        foreach (float x in s)
        {
            peak = MathF.Max(peak, MathF.Abs(x));
        }

        return peak;
    }

    private static Signal Constant(float seconds)
    {
        Signal s = Signal.Silence(seconds);
        s.Samples.Fill(1f);
        return s;
    }

    // Share of the energy that a 300 Hz low-pass lets through.
    private static float LowShare(Signal noise)
    {
        float all = WaveMeasure.Rms(noise.Samples);
        // The filter works in place, so it runs on a copy and the caller's noise stays usable.
        float[] copy = noise.Samples.ToArray();
        Signal low = Signal.Silence(noise.Duration);
        copy.CopyTo(low.Samples);
        low.Filter(BiquadFilter.LowPass(300f));
        // A ratio of RMS levels, so it compares amplitude. The noise must not be silent, or this
        // would be 0 / 0.
        return WaveMeasure.Rms(low.Samples) / all;
    }
}
