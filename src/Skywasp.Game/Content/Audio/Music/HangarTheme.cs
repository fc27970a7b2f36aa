using Skywasp.Engine.Audio;
using Skywasp.Engine.Audio.Synthesis;

namespace Skywasp.Game.Content.Audio.Music;

/// <summary>
/// The main menu and hangar: D minor at 98 beats a minute, sixteen bars. A driving octave bass and
/// a bit-worn square arpeggio over a dark pad (Dm Dm B♭ C Dm Dm Gm A, twice); in the second half a
/// lead sings over it, and the A major of the last bar leans back into the first.
/// </summary>
internal static class HangarTheme
{
    private static readonly int[] Roots = [38, 38, 34, 36, 38, 38, 31, 33];

    private static readonly int[][] Chords =
    [
        [50, 57, 62, 65], [50, 57, 62, 65], [46, 53, 58, 62], [48, 55, 60, 64],
        [50, 57, 62, 65], [50, 57, 62, 65], [43, 50, 55, 58], [45, 52, 57, 61],
    ];

    private static readonly int[][] Arpeggios =
    [
        [62, 65, 69, 74], [62, 65, 69, 74], [58, 62, 65, 70], [60, 64, 67, 72],
        [62, 65, 69, 74], [62, 65, 69, 74], [55, 58, 62, 67], [57, 61, 64, 69],
    ];

    private static readonly int[] ArpeggioOrder = [0, 1, 2, 3, 1, 2, 3, 2, 0, 1, 2, 3, 2, 3, 1, 2];

    // (bar of the second half, beat in the bar, note, beats held)
    private static readonly (int Bar, double Beat, int Note, double Beats)[] Melody =
    [
        (0, 0, 69, 1.5), (0, 1.5, 74, 1), (0, 2.5, 72, 0.5), (0, 3, 69, 1),
        (1, 0, 65, 2), (1, 2, 64, 1), (1, 3, 62, 1),
        (2, 0, 65, 1.5), (2, 1.5, 70, 1), (2, 2.5, 69, 0.5), (2, 3, 67, 1),
        (3, 0, 64, 2), (3, 2, 67, 1), (3, 3, 72, 1),
        (4, 0, 74, 1.5), (4, 1.5, 77, 1), (4, 2.5, 76, 0.5), (4, 3, 74, 1),
        (5, 0, 69, 3),
        (6, 0, 70, 1), (6, 1, 69, 1), (6, 2, 67, 1), (6, 3, 74, 1),
        (7, 0, 73, 2), (7, 2, 76, 1), (7, 3, 69, 1),
    ];

    public static AudioClip Build()
    {
        const int Bars = 16;
        var dry = new LoopScore(98, Bars);
        var wet = new LoopScore(98, Bars);
        Signal kick = MusicVoices.Kick();
        Signal snare = MusicVoices.Snare();
        Signal hat = MusicVoices.Hat();
        var pads = new VoiceCache<int>(chord => MusicVoices.Pad(Chords[chord], dry.Seconds(4.2), 1100f, 0.25f, 0.5f));
        var bass = new VoiceCache<int>(note => MusicVoices.Bass(note, dry.Seconds(0.45)));
        var plucks = new VoiceCache<int>(note => MusicVoices.Pluck(note, 0.09f));

        for (int bar = 0; bar < Bars; bar++)
        {
            int chord = bar % Chords.Length;
            double start = bar * LoopScore.BeatsPerBar;
            dry.Place(pads[chord], 0.32f, start);
            for (int step = 0; step < 8; step++)
            {
                int note = Roots[chord] + (step is 2 or 5 ? 12 : 0) + (step == 7 ? 7 : 0);
                dry.Place(bass[note], step == 0 ? 0.75f : 0.55f, start + (step * 0.5));
            }

            for (int step = 0; step < 16; step++)
            {
                int note = Arpeggios[chord][ArpeggioOrder[step]];
                wet.Place(plucks[note], step % 4 == 0 ? 0.38f : 0.26f, start + (step * 0.25));
            }
        }

        dry.EveryBar("X.......X.....x.", kick, 0.7f);
        dry.EveryBar("....x.......x...", snare, 0.45f, 4, Bars - 1);
        dry.Steps("....x.......x.xx", snare, 0.45f, (Bars - 1) * LoopScore.BeatsPerBar);
        dry.EveryBar("o.x.o.x.o.x.o.xo", hat, 0.22f);
        foreach ((int bar, double beat, int note, double beats) in Melody)
        {
            wet.Place(MusicVoices.Lead(note, wet.Seconds(beats * 0.95)), 0.35f, ((8 + bar) * LoopScore.BeatsPerBar) + beat);
        }

        Signal chirp = MusicVoices.Chirp();
        dry.Place(chirp, 0.1f, (3 * LoopScore.BeatsPerBar) + 3.5);
        dry.Place(chirp, 0.1f, (11 * LoopScore.BeatsPerBar) + 3.5);

        wet.Mix.ProcessAsLoop(s => s.Echo(wet.Seconds(0.75), 0.35f, 0.4f, 2500f));
        dry.Mix.Add(wet.Mix);
        return dry.Mix.ProcessAsLoop(s => MusicVoices.Worn(s, 0.8f)).ToClip("music_hangar", isLoop: true);
    }
}
