using Skywasp.Engine.Audio;
using Skywasp.Engine.Audio.Synthesis;

namespace Skywasp.Game.Content.Audio;

/// <summary>Menu sounds: short and soft, pleasant to hear a hundred times in a session.</summary>
internal static class InterfaceSounds
{
    /// <summary>A muted tick: a falling sine blip with a breath of noise for the finger touch.</summary>
    public static AudioClip Click()
    {
        Signal blip = Signal.Tone(Waveform.Sine, 0.045f, 1900f, 1100f)
            .Shape(new ExponentialEnvelope(0.009f, 0.001f));
        Signal touch = Signal.Noise(NoiseColor.White, 0.045f, seed: 11)
            .Filter(BiquadFilter.BandPass(3500f, 1.2f))
            .Shape(new ExponentialEnvelope(0.004f, 0.0005f));
        return blip.Add(touch, 0.35f)
            .LowPass(6000f)
            .Normalize(0.45f)
            .FadeOut(0.005f)
            .ToClip("ui_click");
    }

    /// <summary>Two bell tones a fourth apart, the second ringing on: the sound of money spent well.</summary>
    public static AudioClip Coin()
    {
        Signal chime = Signal.Silence(0.55f);
        chime.Add(Bell(987.77f, 0.16f, 0.05f), 0.7f);
        chime.Add(Bell(1318.51f, 0.47f, 0.14f), 1f, atSeconds: 0.08f);
        return chime.Normalize(0.8f).FadeOut(0.02f).ToClip("ui_coin");
    }

    /// <summary>A breath of noise whose colour rises from low to high as the drone slides past.</summary>
    public static AudioClip Swipe()
    {
        const float Length = 0.3f;
        Signal low = Signal.Noise(NoiseColor.White, Length, seed: 21)
            .Filter(BiquadFilter.BandPass(700f, 0.9f))
            .Shape(new AdsrEnvelope(0.06f, 0.08f, 0.3f, 0.15f));
        Signal high = Signal.Noise(NoiseColor.White, Length, seed: 22)
            .Filter(BiquadFilter.BandPass(2600f, 0.9f))
            .Shape(new AdsrEnvelope(0.16f, 0.05f, 0.6f, 0.1f));
        return low.Add(high, 0.8f)
            .Normalize(0.5f)
            .FadeIn(0.01f)
            .FadeOut(0.02f)
            .ToClip("ui_swipe");
    }

    private static Signal Bell(float hz, float seconds, float decay) =>
        Signal.Tone(Waveform.Sine, seconds, hz)
            .Add(Signal.Tone(Waveform.Sine, seconds, hz * 2.76f), 0.25f)
            .Shape(new ExponentialEnvelope(decay, 0.002f));
}
