using Skywasp.Game.Tests.Replays;
using Skywasp.Testing.Flight;

namespace Skywasp.Game.Tests.Drone;

/// <summary>
/// The same scripted flight over the range, ending in a crash into the ground, flown in two fresh
/// runtimes of this process and once in a process of its own, must end in the same state bit for
/// bit: nothing in a step may depend on hash seeds, allocation addresses or what ran before.
/// </summary>
public sealed class FlightDeterminismTests
{
    private const int AirborneFrames = 4000;
    private const int DiveFrames = 600;

    private static string FlyHere()
    {
        using var flight = new RangeFlight();
        flight.Fly(AirborneFrames);
        flight.Dive(DiveFrames);
        return flight.State();
    }

    private static string FlyInChildProcess() =>
        FlightReplayProcess.Run(
            "flight",
            AirborneFrames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            DiveFrames.ToString(System.Globalization.CultureInfo.InvariantCulture));

    [Fact]
    public async Task The_same_flight_ends_bit_for_bit_alike_in_two_fresh_runtimes_and_in_another_process()
    {
        Task<string> child = Task.Run(FlyInChildProcess);
        string first = FlyHere();
        string second = FlyHere();

        Assert.Contains("flight:", first);
        Assert.Equal(first, second);
        Assert.Equal(first, await child);
    }

    [Fact]
    public void The_scripted_flight_stays_airborne_over_the_hills_and_the_dive_ends_on_the_ground()
    {
        using var flight = new RangeFlight();
        flight.Fly(150);
        float lowest = float.PositiveInfinity;
        float highest = float.NegativeInfinity;
        for (int leg = 3; leg < AirborneFrames / 50; leg++)
        {
            flight.Fly(50);
            lowest = MathF.Min(lowest, flight.Altitude);
            highest = MathF.Max(highest, flight.Altitude);
            Assert.False(flight.Body.IsSleeping);
        }

        Assert.False(flight.Drone.HasBreakEngine);
        Assert.InRange(lowest, 5f, 60f);
        Assert.InRange(highest, 5f, 60f);

        flight.Dive(DiveFrames);
        Assert.True(flight.Drone.HasBreakEngine, "the dive ends in a crash");
        Assert.InRange(flight.Altitude, -0.05f, 3f);
    }
}
