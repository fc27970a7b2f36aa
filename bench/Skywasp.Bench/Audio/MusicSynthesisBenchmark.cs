using BenchmarkDotNet.Attributes;
using Skywasp.Engine.Audio;
using Skywasp.Game.Content.Audio.Music;

namespace Skywasp.Bench.Audio;

/// <summary>
/// Making each piece of the music. A window run makes them on a worker thread while the menu comes
/// up, so this is the time before each is heard, not time taken from the boot.
/// </summary>
[MemoryDiagnoser]
public class MusicSynthesisBenchmark
{
    [Params(MusicTrack.Hangar, MusicTrack.Steppe, MusicTrack.RailYard, MusicTrack.Coast, MusicTrack.MissionComplete, MusicTrack.MissionFailed)]
    public MusicTrack Track { get; set; }

    [Benchmark]
    public AudioClip MakeTrack() => MusicLibrary.Make(Track);
}
