using Skywasp.Engine.Audio.Synthesis;

namespace Skywasp.Game.Content.Audio.Music;

/// <summary>
/// A loop of whole bars on a beat grid that falls on whole samples, so every sixteenth starts on
/// the same sample in every round. Notes are placed by beat and wrap round the end: a note that
/// rings past the last bar goes on under the first, and the loop repeats without a seam.
/// </summary>
internal sealed class LoopScore
{
    public const int BeatsPerBar = 4;

    public const int StepsPerBeat = 4;

    public LoopScore(int beatsPerMinute, int bars)
    {
        int perMinute = MusicLibrary.SampleRate * 60;
        if (bars < 1 || perMinute % (beatsPerMinute * StepsPerBeat) != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(beatsPerMinute), beatsPerMinute, "A loop needs whole bars and sixteenths of whole samples.");
        }

        SamplesPerBeat = perMinute / beatsPerMinute;
        Bars = bars;
        Length = SamplesPerBeat * BeatsPerBar * bars;
        Mix = Signal.Silence(Length / (float)MusicLibrary.SampleRate, MusicLibrary.SampleRate);
        if (Mix.Length != Length)
        {
            throw new InvalidOperationException($"A loop of {Length} samples came out {Mix.Length} long.");
        }
    }

    public int SamplesPerBeat { get; }

    public int Bars { get; }

    /// <summary>Samples in one round.</summary>
    public int Length { get; }

    public Signal Mix { get; }

    /// <summary>Seconds of <paramref name="beats"/> beats: a note's length.</summary>
    public float Seconds(double beats) => (float)(beats * SamplesPerBeat / MusicLibrary.SampleRate);

    /// <summary>Mixes <paramref name="sound"/> in at <paramref name="beat"/> (counted from the first beat of the loop).</summary>
    public void Place(Signal sound, float gain, double beat) =>
        Mix.AddWrapped(sound, gain, (int)Math.Round(beat * SamplesPerBeat));

    /// <summary>
    /// A rhythm of sixteenths written as text, one character a step from <paramref name="fromBeat"/> on:
    /// 'X' hits hard, 'x' plainly, 'o' softly (a ghost note), anything else rests.
    /// </summary>
    public void Steps(string pattern, Signal sound, float gain, double fromBeat)
    {
        for (int i = 0; i < pattern.Length; i++)
        {
            float accent = pattern[i] switch
            {
                'X' => 1f,
                'x' => 0.75f,
                'o' => 0.4f,
                _ => 0f,
            };
            if (accent > 0f)
            {
                Place(sound, gain * accent, fromBeat + (i / (double)StepsPerBeat));
            }
        }
    }

    /// <summary>The same bar's rhythm in every bar from <paramref name="fromBar"/> up to, not including, <paramref name="toBar"/>.</summary>
    public void EveryBar(string pattern, Signal sound, float gain, int fromBar = 0, int? toBar = null)
    {
        for (int bar = fromBar; bar < (toBar ?? Bars); bar++)
        {
            Steps(pattern, sound, gain, bar * BeatsPerBar);
        }
    }
}
