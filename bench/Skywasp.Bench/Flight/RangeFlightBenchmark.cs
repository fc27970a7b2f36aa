using BenchmarkDotNet.Attributes;
using Skywasp.Game.Content.Scenes;
using Skywasp.Testing;
using Skywasp.Testing.Flight;

namespace Skywasp.Bench.Flight;

/// <summary>
/// The test range headless: one second (50 frames of 0.02 s) of the scripted airborne flight — turns,
/// forward flight and the throttle holding 15–45 m over the hills and valleys under the drone — and a
/// whole load of the range. Set-up and every iteration check that the drone is still flying (awake,
/// engines whole, 5–60 m above the ground), so the figure can never describe a wreck at rest.
/// </summary>
[MemoryDiagnoser]
public class RangeFlightBenchmark
{
    private RangeFlight _flight = null!;

    [GlobalSetup(Target = nameof(OneSecondOfAirborneFlight))]
    public void Setup()
    {
        _flight = new RangeFlight();
        _flight.Fly(300);
        CheckAirborne();
    }

    [Benchmark]
    public void OneSecondOfAirborneFlight() => _flight.Fly(50);

    [IterationCleanup(Target = nameof(OneSecondOfAirborneFlight))]
    public void CheckAirborne()
    {
        float altitude = _flight.Altitude;
        if (_flight.Body.IsSleeping || _flight.Drone.HasBreakEngine || altitude < 5f || altitude > 60f)
        {
            throw new InvalidOperationException(
                $"The drone is not in steady flight (altitude {altitude:0.0} m, sleeping {_flight.Body.IsSleeping}, engines broken {_flight.Drone.HasBreakEngine}): the figure would not be one of flight.");
        }
    }

    [Benchmark]
    public void LoadTheRange()
    {
        using var game = new HeadlessGame();
        GameScenes.RegisterAll(game.Runtime.Scenes);
        game.Runtime.Scenes.LoadScene(GameScenes.TestRange);
    }

    [GlobalCleanup(Target = nameof(OneSecondOfAirborneFlight))]
    public void Cleanup() => _flight.Dispose();
}
