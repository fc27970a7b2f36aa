using Skywasp.Engine.Audio;
using Skywasp.Engine.Audio.Synthesis;

namespace Skywasp.Game.Content.Audio.Music;

/// <summary>The short cues at the end of a flight: a win that opens into D major, a loss that sinks and breaks up like a lost link.</summary>
internal static class Stingers
{
    private const int Rate = MusicLibrary.SampleRate;

    /// <summary>A quick rising arpeggio of D minor that lands on a bright D major chord, a bell and a kick, ringing out.</summary>
    public static AudioClip MissionComplete()
    {
        const float Step = 0.07f;
        const float Landing = 6 * Step;
        Signal wet = Signal.Silence(3.8f, Rate);
        int[] rise = [62, 65, 69, 74, 78, 81];
        for (int i = 0; i < rise.Length; i++)
        {
            wet.Add(MusicVoices.Pluck(rise[i], 0.08f), 0.35f + (i * 0.05f), i * Step);
        }

        wet.Add(MusicVoices.Bell(81, 0.7f), 0.45f, Landing);
        wet.Add(MusicVoices.Bell(86, 0.5f), 0.35f, Landing + 0.02f);
        wet.Echo(0.21f, 0.35f, 0.4f, 3000f);

        Signal mix = Signal.Silence(3.8f, Rate);
        mix.Add(MusicVoices.Pad([57, 62, 66, 69, 74], 3.2f, 2600f, 0.04f, 2.2f), 0.6f, Landing);
        mix.Add(MusicVoices.Sub(38, 2.6f, 0.01f, 1.8f), 0.25f, Landing);
        mix.Add(MusicVoices.Kick(), 0.5f, Landing);
        mix.Add(MusicVoices.Hat(open: true), 0.3f, Landing);
        mix.Add(wet);
        return MusicVoices.Worn(mix, 0.8f).FadeIn(0.003f).FadeOut(0.4f).ToClip("music_mission_complete");
    }

    /// <summary>A D minor chord sagging in pitch like a tape running down, a low boom, the link crackling apart.</summary>
    public static AudioClip MissionFailed()
    {
        const float Length = 4f;
        Signal sink = Signal.Silence(Length, Rate);
        foreach (int note in new[] { 50, 57, 62, 65 })
        {
            float hz = MusicVoices.Hz(note);
            sink.Add(Signal.Tone(Waveform.Saw, 3.4f, hz * 0.997f, hz * 0.7f, Rate), 0.25f);
            sink.Add(Signal.Tone(Waveform.Saw, 3.4f, hz * 1.003f, hz * 0.7f, Rate), 0.25f);
        }

        sink.Filter(BiquadFilter.LowPass(1300f, 0.8f, Rate)).Shape(new AdsrEnvelope(0.03f, 0.4f, 0.6f, 2.2f));
        sink.Add(Signal.Tone(Waveform.Sine, 3f, MusicVoices.Hz(38), MusicVoices.Hz(26), Rate).Shape(new AdsrEnvelope(0.01f, 0.5f, 0.6f, 2f)), 0.7f);
        sink.Add(MusicVoices.Kick(80f, 0.3f), 0.9f);

        int[] fall = [69, 65, 62, 61];
        for (int i = 0; i < fall.Length; i++)
        {
            sink.Add(MusicVoices.Lead(fall[i], 0.5f), 0.3f, 0.15f + (i * 0.45f));
        }

        Signal gate = Signal.Tone(Waveform.Square, Length, 9f, 3f, Rate).Gain(0.5f);
        foreach (ref float g in gate.Samples)
        {
            g += 0.5f;
        }

        Signal crackle = Signal.Noise(NoiseColor.White, Length, seed: 451, Rate)
            .BitCrush(bits: 3, hold: 6)
            .Multiply(gate)
            .Filter(BiquadFilter.BandPass(1500f, 0.7f, Rate))
            .Shape(new AdsrEnvelope(1.2f, 0.5f, 0.6f, 1.8f));
        sink.Add(crackle, 0.25f);
        return MusicVoices.Worn(sink, 0.8f).FadeIn(0.003f).FadeOut(0.5f).ToClip("music_mission_failed");
    }
}
