using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Game.Content.Scenes;
using Skywasp.Testing;
using Skywasp.Testing.Input;

namespace Skywasp.Bench.Flight;

/// <summary>
/// The test range headless: one second (50 frames of 0.02 s) of steady forward flight with the
/// sticks held, and a whole load of the range. Steady flight must allocate nothing per frame, and
/// a second of flight should take well under 10 ms (100× real time).
/// </summary>
[MemoryDiagnoser]
public class RangeFlightBenchmark
{
    private HeadlessGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = NewRange();
        _game.Devices().SetStick(StickSide.Left, new Vector2(0f, 0.1f));
        _game.Devices().SetStick(StickSide.Right, new Vector2(0.2f, 0.6f));
        _game.RunFrames(100);
    }

    [Benchmark]
    public void OneSecondOfSteadyFlight() => _game.RunFrames(50);

    [Benchmark]
    public void LoadTheRange()
    {
        using HeadlessGame game = NewRange();
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    private static HeadlessGame NewRange()
    {
        var game = new HeadlessGame();
        GameScenes.RegisterAll(game.Runtime.Scenes);
        game.Runtime.Scenes.LoadScene(GameScenes.TestRange);
        return game;
    }
}
