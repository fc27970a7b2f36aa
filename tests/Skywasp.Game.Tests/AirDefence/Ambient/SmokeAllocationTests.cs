/*
 * Measures that swaying smoke allocates nothing on the test's thread once warmed up, then checks
 * that a changed refresh rate takes effect.
 */
using Skywasp.Engine.Core;
using Skywasp.Game.AirDefence.Ambient;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.AirDefence.Ambient;

[Collection(AllocationMeasurements.Name)]
public sealed class SmokeAllocationTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Drifting_smoke_picks_new_leans_without_allocating_and_follows_a_changed_rate()
    {
        SmokeDirection smoke = new GameObject("Smoke").AddComponent<SmokeDirection>();
        smoke.RefreshRate = 25f;
        // Lets first-use allocations happen before the measurement starts.
        _game.RunFrames(100);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _game.RunFrames(500);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        smoke.RefreshRate = 1f;
        _game.RunFrames(5);
        var target = smoke.newSmokeRotation;
        // 40 frames are 0.8 s, less than the one-second interval at rate 1, so the lean must hold.
        _game.RunFrames(40);
        Assert.Equal(target, smoke.newSmokeRotation);
    }
}
