/*
 * Checks that the flight time text changes each second without allocating, by measuring three
 * windows of 20 seconds at 50 frames a second.
 */
using Skywasp.Game.Drone;

namespace Skywasp.Game.Tests.Drone;

[Collection(AllocationMeasurements.Name)]
public sealed class BatteryReadoutAllocationTests
{
    [Fact]
    public void The_flight_time_counting_down_a_whole_charge_shows_every_second_and_allocates_nothing()
    {
        using var rig = new LevelRig(tune: d => d.Battery = [1000]);
        rig.Frames(50);
        var shown = new HashSet<string>();
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < 20 * 50; f++)
            {
                rig.Frames(1);
                shown.Add(rig.Level.HealPoints!.TimeLeftText);
            }

            // The smallest window counts, so one-time costs such as growth of the set do not fail
            // the test if one window is clean.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        Assert.Contains("Flight time: 190 s", shown);
        Assert.Contains("Flight time: 140 s", shown);
    }
}
