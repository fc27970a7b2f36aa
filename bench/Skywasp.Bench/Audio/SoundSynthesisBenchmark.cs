using BenchmarkDotNet.Attributes;
using Skywasp.Game.Content.Audio;

namespace Skywasp.Bench.Audio;

/// <summary>Building every clip of the game at boot; the budget is well under 100 ms.</summary>
[MemoryDiagnoser]
public class SoundSynthesisBenchmark
{
    [Benchmark]
    public GameSounds SynthesizeAllClips() => GameSounds.Synthesize();
}
