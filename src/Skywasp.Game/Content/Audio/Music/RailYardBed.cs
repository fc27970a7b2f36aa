using Skywasp.Engine.Audio;
using Skywasp.Engine.Audio.Synthesis;

namespace Skywasp.Game.Content.Audio.Music;

/// <summary>
/// The rail yard by night: E Phrygian at 105 beats a minute, sixteen bars. A muted sixteenth bass
/// grinds on E with the Phrygian F pulling at it (E E E F, E E E F, C C D D, E E F F), rail-joint
/// clicks and far-off clanks of steel keep the rhythm, a dark pad hangs low, and a bell answers
/// now and then through a long echo.
/// </summary>
internal static class RailYardBed
{
    private static readonly int[] Roots = [40, 40, 40, 41, 40, 40, 40, 41, 36, 36, 38, 38, 40, 40, 41, 41];

    private static readonly float[] ClankHz = [311f, 277f, 349f, 233f];

    // (bar, note) of the bell in the second half
    private static readonly (int Bar, int Note)[] Bells = [(8, 76), (10, 77), (12, 74), (14, 71)];

    public static AudioClip Build()
    {
        const int Bars = 16;
        var dry = new LoopScore(105, Bars);
        var wet = new LoopScore(105, Bars);
        var bass = new VoiceCache<int>(note => MusicVoices.Bass(note, dry.Seconds(0.22), 330f));
        var pads = new VoiceCache<int>(root => MusicVoices.Pad([root + 12, root + 19, root + 24], dry.Seconds(4.5), 650f, 0.6f, 0.8f));
        Signal kick = MusicVoices.Kick(105f, 0.1f);
        Signal clap = MusicVoices.Snare(seed: 371);
        Signal tick = MusicVoices.Tick(3000f, seed: 381);

        for (int bar = 0; bar < Bars; bar++)
        {
            double start = bar * LoopScore.BeatsPerBar;
            dry.Steps("X.xxx.xxX.xxx.xo", bass[Roots[bar]], 0.35f, start);
            dry.Place(pads[Roots[bar]], 0.18f, start);
            dry.Steps(bar % 2 == 0 ? "x.x............." : "........x.x.....", tick, 0.4f, start);
        }

        for (int bar = 0; bar < Bars; bar += 2)
        {
            wet.Place(MusicVoices.Clank(ClankHz[bar / 2 % ClankHz.Length]), 0.2f, (bar * LoopScore.BeatsPerBar) + 2.5);
        }

        foreach ((int bar, int note) in Bells)
        {
            wet.Place(MusicVoices.Bell(note, 0.5f), 0.35f, bar * LoopScore.BeatsPerBar);
        }

        dry.EveryBar("X.....x...X.....", kick, 0.55f);
        dry.EveryBar("........X.......", clap, 0.3f);
        dry.EveryBar("o.o.o.o.o.o.o.o.", MusicVoices.Hat(seed: 391), 0.16f);
        Signal chirp = MusicVoices.Chirp();
        dry.Place(chirp, 0.07f, (5 * LoopScore.BeatsPerBar) + 3.75);
        dry.Place(chirp, 0.07f, (13 * LoopScore.BeatsPerBar) + 3.75);

        wet.Mix.ProcessAsLoop(s => s.Echo(wet.Seconds(1.5), 0.5f, 0.55f, 1800f));
        dry.Mix.Add(wet.Mix);
        return dry.Mix.ProcessAsLoop(s => MusicVoices.Worn(s, 0.7f)).ToClip("music_rail_yard", isLoop: true);
    }
}
