using Skywasp.Engine.Audio.Synthesis;

namespace Skywasp.Game.Content.Audio.Music;

/// <summary>
/// The instruments of the game's music, each one sound made from the synthesis kit: drums of noise
/// and falling sines, saw basses and pads through low-passes, square and triangle plucks, bells. A
/// voice is built at the music's own sample rate and placed by a <see cref="LoopScore"/>.
/// </summary>
internal static class MusicVoices
{
    private const int Rate = MusicLibrary.SampleRate;

    /// <summary>The frequency of a note by its number (69 is the A above middle C at 440 Hz).</summary>
    public static float Hz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>A soft, round kick: a sine falling from a punch to a low thump, with a tap of noise on top.</summary>
    public static Signal Kick(float punchHz = 115f, float decay = 0.11f)
    {
        const float Length = 0.45f;
        Signal body = Signal.Tone(Waveform.Sine, Length, punchHz, 42f, Rate).Shape(new ExponentialEnvelope(decay, 0.002f));
        Signal tap = Signal.Noise(NoiseColor.White, 0.02f, seed: 301, Rate).Filter(BiquadFilter.BandPass(2200f, 0.8f, Rate)).Shape(new ExponentialEnvelope(0.004f, 0.0005f));
        return body.Add(tap, 0.25f).Saturate(1.6f).FadeOut(0.02f);
    }

    /// <summary>A dry snare: band-passed noise over a short tonal body.</summary>
    public static Signal Snare(int seed = 311)
    {
        const float Length = 0.3f;
        Signal rattle = Signal.Noise(NoiseColor.White, Length, seed, Rate).Filter(BiquadFilter.BandPass(1900f, 0.7f, Rate)).Shape(new ExponentialEnvelope(0.07f, 0.001f));
        Signal body = Signal.Tone(Waveform.Triangle, Length, 190f, 150f, Rate).Shape(new ExponentialEnvelope(0.04f, 0.001f));
        return rattle.Add(body, 0.6f).FadeOut(0.03f);
    }

    /// <summary>A hi-hat: bright noise, closed (a tick) or open (a hiss that rings a little).</summary>
    public static Signal Hat(bool open = false, int seed = 321)
    {
        float length = open ? 0.3f : 0.08f;
        return Signal.Noise(NoiseColor.White, length, seed, Rate)
            .Filter(BiquadFilter.HighPass(6500f, 0.7071f, Rate))
            .Shape(new ExponentialEnvelope(open ? 0.08f : 0.016f, 0.0005f))
            .FadeOut(0.01f);
    }

    /// <summary>A narrow click, like a wheel over a rail joint or the tick of a relay.</summary>
    public static Signal Tick(float centerHz = 3200f, int seed = 331) =>
        Signal.Noise(NoiseColor.White, 0.05f, seed, Rate)
            .Filter(BiquadFilter.BandPass(centerHz, 4f, Rate))
            .Shape(new ExponentialEnvelope(0.008f, 0.0003f))
            .FadeOut(0.005f);

    /// <summary>Struck steel far off: inharmonic partials dying at different speeds.</summary>
    public static Signal Clank(float baseHz)
    {
        const float Length = 1.2f;
        Signal clank = Signal.Silence(Length, Rate);
        foreach ((float ratio, float decay, float gain) in new[] { (1f, 0.35f, 1f), (2.39f, 0.22f, 0.6f), (3.84f, 0.13f, 0.45f), (6.02f, 0.07f, 0.3f) })
        {
            clank.Add(Signal.Tone(Waveform.Sine, Length, baseHz * ratio, sampleRate: Rate).Shape(new ExponentialEnvelope(decay, 0.001f)), gain);
        }

        return clank.Add(Tick(2600f, seed: 341), 0.5f).FadeOut(0.05f);
    }

    /// <summary>A saw bass through a resonant low-pass: plucked at the front, held, let go quickly.</summary>
    public static Signal Bass(int note, float seconds, float cutoffHz = 420f)
    {
        float hz = Hz(note);
        return Signal.Tone(Waveform.Saw, seconds, hz, sampleRate: Rate)
            .AddTone(Waveform.Square, hz * 0.5f, 0.35f)
            .Filter(BiquadFilter.LowPass(cutoffHz, 1.3f, Rate))
            .Shape(new AdsrEnvelope(0.004f, 0.12f, 0.55f, Math.Min(0.06f, seconds * 0.3f)));
    }

    /// <summary>A pure low sine under everything, swelling in and out.</summary>
    public static Signal Sub(int note, float seconds, float attack = 0.3f, float release = 0.5f) =>
        Signal.Tone(Waveform.Sine, seconds, Hz(note), sampleRate: Rate).Shape(new AdsrEnvelope(attack, 0.1f, 0.9f, release));

    /// <summary>A chord of detuned saw pairs, dulled by a low-pass, fading in and out slowly.</summary>
    public static Signal Pad(int[] notes, float seconds, float cutoffHz, float attack, float release)
    {
        Signal pad = Signal.Silence(seconds, Rate);
        foreach (int note in notes)
        {
            float hz = Hz(note);
            pad.AddTone(Waveform.Saw, hz * 0.997f, 0.5f).AddTone(Waveform.Saw, hz * 1.003f, 0.5f);
        }

        return pad.Filter(BiquadFilter.LowPass(cutoffHz, 0.8f, Rate))
            .Gain(1f / notes.Length)
            .Shape(new AdsrEnvelope(attack, 0.2f, 0.85f, release));
    }

    /// <summary>A short plucked note: a square (hollow) or a triangle (soft) dying away.</summary>
    public static Signal Pluck(int note, float decay, Waveform waveform = Waveform.Square, float cutoffHz = 2600f)
    {
        float length = Math.Min(decay * 5f, 2f);
        return Signal.Tone(waveform, length, Hz(note), sampleRate: Rate)
            .LowPass(cutoffHz)
            .Shape(new ExponentialEnvelope(decay, 0.002f))
            .FadeOut(0.01f);
    }

    /// <summary>A held lead note: saw and square together, softened, with a short swell.</summary>
    public static Signal Lead(int note, float seconds)
    {
        float hz = Hz(note);
        return Signal.Tone(Waveform.Saw, seconds, hz, sampleRate: Rate)
            .AddTone(Waveform.Square, hz * 1.002f, 0.5f)
            .Filter(BiquadFilter.LowPass(1900f, 0.9f, Rate))
            .Shape(new AdsrEnvelope(0.02f, 0.15f, 0.7f, Math.Min(0.12f, seconds * 0.4f)));
    }

    /// <summary>A glassy bell: a sine with a high inharmonic partial, ringing on.</summary>
    public static Signal Bell(int note, float decay)
    {
        float hz = Hz(note);
        float length = Math.Min(decay * 5f, 3f);
        return Signal.Tone(Waveform.Sine, length, hz, sampleRate: Rate)
            .Add(Signal.Tone(Waveform.Sine, length, Math.Min(hz * 2.76f, 10000f), sampleRate: Rate).Shape(new ExponentialEnvelope(decay * 0.4f, 0.001f)), 0.3f)
            .Shape(new ExponentialEnvelope(decay, 0.003f))
            .FadeOut(0.02f);
    }

    /// <summary>A radio's data chirp: two quick square blips, rising.</summary>
    public static Signal Chirp()
    {
        Signal chirp = Signal.Silence(0.16f, Rate);
        chirp.Add(Signal.Tone(Waveform.Square, 0.04f, 1760f, 2100f, Rate).FadeIn(0.002f).FadeOut(0.005f), 1f);
        chirp.Add(Signal.Tone(Waveform.Square, 0.04f, 2350f, 2640f, Rate).FadeIn(0.002f).FadeOut(0.005f), 1f, 0.07f);
        return chirp.LowPass(4000f);
    }

    /// <summary>A slow breath of noise, like surf or wind: pink noise through a low band, swelling and ebbing.</summary>
    public static Signal Swell(float seconds, float centerHz, int seed) =>
        Signal.Noise(NoiseColor.Pink, seconds, seed, Rate)
            .Filter(BiquadFilter.BandPass(centerHz, 0.6f, Rate))
            .Shape(new AdsrEnvelope(seconds * 0.4f, seconds * 0.1f, 0.7f, seconds * 0.45f));

    /// <summary>
    /// The music's master: a little tape warmth, ten bits of grit and a gentle top cut, so the
    /// music sounds like it comes over the same worn link as the picture.
    /// </summary>
    public static Signal Worn(Signal mix, float peak) =>
        mix.Normalize(0.9f)
            .Saturate(1.4f)
            .BitCrush(bits: 10)
            .LowPass(7000f)
            .Normalize(peak);
}
