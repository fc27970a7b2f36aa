using Skywasp.Engine.Audio;
using Skywasp.Engine.Audio.Synthesis;

namespace Skywasp.Game.Content.Audio.Music;

/// <summary>
/// Flying over the steppe by day: A minor at 90 beats a minute, sixteen bars of wide open space. A
/// sine drone and a faint pad hold the chords (Am F C G Am F Em G, two bars each) below the motors'
/// buzz; high triangle plucks echo far above it, a soft kick marks each bar, wind comes and goes.
/// </summary>
internal static class SteppeBed
{
    private static readonly int[] Roots = [33, 29, 36, 31, 33, 29, 28, 31];

    private static readonly int[][] Chords =
    [
        [57, 60, 64, 69], [53, 57, 60, 65], [55, 60, 64, 67], [55, 59, 62, 67],
        [57, 60, 64, 69], [53, 57, 60, 65], [52, 55, 59, 64], [55, 59, 62, 67],
    ];

    private static readonly int[][] High =
    [
        [76, 81, 84, 88], [77, 81, 84, 89], [76, 79, 84, 88], [74, 79, 83, 86],
        [76, 81, 84, 88], [77, 81, 84, 89], [76, 79, 83, 88], [74, 79, 83, 86],
    ];

    // (beat in the two-bar phrase, which of the chord's high notes); odd phrases answer more sparsely.
    private static readonly (double Beat, int Tone)[] Call = [(0, 0), (0.75, 1), (1.5, 2), (3, 3), (4, 2), (5.5, 1), (6, 0)];

    private static readonly (double Beat, int Tone)[] Answer = [(0, 3), (1.5, 2), (4, 1), (6.5, 0)];

    public static AudioClip Build()
    {
        const int Bars = 16;
        const int PhraseBeats = 2 * LoopScore.BeatsPerBar;
        var dry = new LoopScore(90, Bars);
        var wet = new LoopScore(90, Bars);
        var plucks = new VoiceCache<int>(note => MusicVoices.Pluck(note, 0.16f, Waveform.Triangle, 3500f));
        var pads = new VoiceCache<int>(chord => MusicVoices.Pad(Chords[chord], dry.Seconds(PhraseBeats + 1), 800f, 1.2f, 1.4f));
        var subs = new VoiceCache<int>(note => MusicVoices.Sub(note, dry.Seconds(PhraseBeats + 0.5), 0.1f, 0.6f));

        for (int phrase = 0; phrase < Bars / 2; phrase++)
        {
            double start = phrase * PhraseBeats;
            dry.Place(subs[Roots[phrase]], 0.28f, start);
            dry.Place(subs[Roots[phrase] + 12], 0.12f, start);
            dry.Place(pads[phrase], 0.3f, start);
            foreach ((double beat, int tone) in phrase % 2 == 0 ? Call : Answer)
            {
                wet.Place(plucks[High[phrase][tone]], 0.45f, start + beat);
            }
        }

        dry.EveryBar("X...............", MusicVoices.Kick(95f, 0.14f), 0.5f);
        dry.EveryBar("..........o.....", MusicVoices.Kick(95f, 0.14f), 0.5f, 1);
        dry.EveryBar("..o...o...o...oo", MusicVoices.Hat(seed: 351), 0.18f);
        for (int bar = 1; bar < Bars; bar += 2)
        {
            dry.Steps("............x...", MusicVoices.Tick(2400f), 0.3f, bar * LoopScore.BeatsPerBar);
        }

        for (int bar = 0; bar < Bars; bar += 4)
        {
            dry.Place(MusicVoices.Swell(dry.Seconds(4 * LoopScore.BeatsPerBar), 1100f, seed: 361 + bar), 0.35f, bar * LoopScore.BeatsPerBar);
        }

        wet.Mix.ProcessAsLoop(s => s.Echo(wet.Seconds(0.75), 0.45f, 0.5f, 2200f));
        dry.Mix.Add(wet.Mix);
        return dry.Mix.ProcessAsLoop(s => MusicVoices.Worn(s, 0.7f)).ToClip("music_steppe", isLoop: true);
    }
}
