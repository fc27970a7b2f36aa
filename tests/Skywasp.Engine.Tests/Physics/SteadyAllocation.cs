namespace Skywasp.Engine.Tests.Physics;

/// <summary>
/// Bytes a piece of work allocates once warm. Jitter grows an internal buffer now and then (more often
/// while other tests step worlds on other threads), which is a one-off, not a cost of every step; so
/// the work runs in several windows and the least any window allocated is what it costs. Work that
/// allocates on every round allocates in every window.
/// </summary>
internal static class SteadyAllocation
{
    public static long Least(Action window, int windows = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < windows; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
