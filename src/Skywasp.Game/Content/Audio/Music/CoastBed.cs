using Skywasp.Engine.Audio;
using Skywasp.Engine.Audio.Synthesis;

namespace Skywasp.Game.Content.Audio.Music;

/// <summary>
/// The coast at dusk: F minor at 90 beats a minute in a slow half-time, sixteen bars. Warm pads
/// (Fm D♭ A♭ E♭ Fm D♭ B♭m C, two bars each) over a sine bass, surf breathing in and out every two
/// bars, and glassy bells falling through a long echo.
/// </summary>
internal static class CoastBed
{
    private static readonly int[] Roots = [41, 37, 32, 39, 41, 37, 34, 36];

    private static readonly int[][] Chords =
    [
        [53, 56, 60, 67], [49, 56, 60, 65], [56, 60, 63, 67], [51, 55, 58, 63],
        [53, 56, 60, 67], [49, 56, 60, 65], [46, 53, 58, 61], [48, 55, 60, 64],
    ];

    private static readonly int[][] BellNotes =
    [
        [84, 80, 77], [85, 80, 77], [84, 80, 75], [82, 79, 75],
        [84, 80, 77], [85, 80, 77], [85, 82, 77], [84, 79, 76],
    ];

    private static readonly (double Beat, int Tone)[] Fall = [(0, 0), (1.5, 1), (3, 2), (5, 1)];

    public static AudioClip Build()
    {
        const int Bars = 16;
        const int PhraseBeats = 2 * LoopScore.BeatsPerBar;
        var dry = new LoopScore(90, Bars);
        var wet = new LoopScore(90, Bars);
        var pads = new VoiceCache<int>(chord => MusicVoices.Pad(Chords[chord], dry.Seconds(PhraseBeats + 1), 1000f, 1.2f, 1.5f));
        var subs = new VoiceCache<int>(note => MusicVoices.Sub(note, dry.Seconds(PhraseBeats + 0.5), 0.1f, 0.6f));
        var bells = new VoiceCache<int>(note => MusicVoices.Bell(note, 0.6f));

        for (int phrase = 0; phrase < Bars / 2; phrase++)
        {
            double start = phrase * PhraseBeats;
            dry.Place(pads[phrase], 0.35f, start);
            dry.Place(subs[Roots[phrase]], 0.25f, start);
            dry.Place(MusicVoices.Swell(dry.Seconds(PhraseBeats), 450f, seed: 401 + phrase), 0.45f, start + 1);
            dry.Place(MusicVoices.Swell(dry.Seconds(PhraseBeats * 0.75), 2600f, seed: 421 + phrase), 0.2f, start + 2);
            foreach ((double beat, int tone) in Fall)
            {
                wet.Place(bells[BellNotes[phrase][tone]], 0.4f, start + beat);
            }
        }

        dry.EveryBar("X.........x.....", MusicVoices.Kick(90f, 0.16f), 0.5f);
        dry.EveryBar("........x.......", MusicVoices.Tick(1800f, seed: 431), 0.3f);
        dry.EveryBar("o.o.o.o.o.o.o.oo", MusicVoices.Hat(seed: 441), 0.09f);

        wet.Mix.ProcessAsLoop(s => s.Echo(wet.Seconds(1.5), 0.5f, 0.6f, 2000f));
        dry.Mix.Add(wet.Mix);
        return dry.Mix.ProcessAsLoop(s => MusicVoices.Worn(s, 0.7f)).ToClip("music_coast", isLoop: true);
    }
}
