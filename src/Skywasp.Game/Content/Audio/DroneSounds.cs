using Skywasp.Engine.Audio;
using Skywasp.Engine.Audio.Synthesis;

namespace Skywasp.Game.Content.Audio;

/// <summary>The drone's own voice: the motor buzz it carries all flight, the failing motor, the jammed link.</summary>
internal static class DroneSounds
{
    /// <summary>
    /// Four slightly detuned motors (saws a few hertz apart beat against each other like real
    /// props) over propeller wash, low-passed so an hour of it does not tire. Motor frequencies are
    /// whole hertz, so over exactly one second every saw completes whole periods and the tonal part
    /// repeats by itself; only the noise needs a crossfade.
    /// </summary>
    public static AudioClip Buzz()
    {
        Signal motors = Signal.Silence(1.2f);
        foreach ((float hz, float gain) in new[] { (178f, 1f), (183f, 0.8f), (191f, 0.9f), (196f, 0.7f) })
        {
            motors.Add(Signal.Tone(Waveform.Saw, 1.2f, hz), gain);
        }

        motors.Add(Signal.Tone(Waveform.Sine, 1.2f, 92f), 1.2f);
        Signal tone = motors.Filter(BiquadFilter.LowPass(1800f)).Slice(0.2f, 1f);

        Signal wash = Signal.Noise(NoiseColor.Pink, 1.3f, seed: 31)
            .Filter(BiquadFilter.BandPass(700f, 0.6f))
            .Slice(0.2f, 1.1f)
            .ToSeamlessLoop(0.1f);

        return tone.Normalize(0.7f)
            .Add(wash.Normalize(0.3f))
            .Normalize(0.8f)
            .ToClip("drone_buzz", isLoop: true);
    }

    /// <summary>A motor striking something: inharmonic ringing partials over a sharp crack.</summary>
    public static AudioClip EngineHit()
    {
        const float Length = 0.7f;
        Signal hit = Signal.Silence(Length).Add(
            Signal.Noise(NoiseColor.White, 0.1f, seed: 41).HighPass(1200f).Shape(new ExponentialEnvelope(0.012f, 0.0005f)));
        foreach ((float hz, float decay, float gain) in new[] { (523f, 0.25f, 1f), (1231f, 0.16f, 0.7f), (2213f, 0.09f, 0.5f), (3469f, 0.05f, 0.35f) })
        {
            hit.Add(Signal.Tone(Waveform.Sine, Length, hz, hz * 0.985f).Shape(new ExponentialEnvelope(decay, 0.001f)), gain * 0.6f);
        }

        return hit.Saturate(1.5f).Normalize(0.9f).FadeOut(0.05f).ToClip("engine_hit");
    }

    /// <summary>The link breaking up: bit-crushed noise chopped by a stuttering gate.</summary>
    public static AudioClip Glitch()
    {
        const float Length = 0.5f;
        Signal gate = Signal.Tone(Waveform.Square, Length, 11f, 23f).Gain(0.5f);
        foreach (ref float g in gate.Samples)
        {
            g += 0.5f;
        }

        return Signal.Noise(NoiseColor.White, Length, seed: 51)
            .Add(Signal.Tone(Waveform.Square, Length, 1400f, 600f), 0.3f)
            .BitCrush(bits: 3, hold: 9)
            .Multiply(gate)
            .Filter(BiquadFilter.BandPass(2200f, 0.5f))
            .Normalize(0.6f)
            .FadeIn(0.004f)
            .FadeOut(0.02f)
            .ToClip("glitch");
    }
}
