using Skywasp.Engine.Core;
using Skywasp.Engine.Diagnostics;

namespace Skywasp.Testing;

/// <summary>
/// A runtime with null backends and a manual clock, for tests and benchmarks. Exceptions thrown by
/// game callbacks escape, so a failing component fails the test that drives it.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public HeadlessGame(float frameTime = 0.02f, int seed = 12345, Action<GameRuntimeOptionsBuilder>? configure = null)
    {
        FrameTime = frameTime;
        Log = new MemoryLog();
        var builder = new GameRuntimeOptionsBuilder { Seed = seed, Log = Log, RethrowCallbackExceptions = true };
        configure?.Invoke(builder);
        Runtime = new GameRuntime(builder.Build());
    }

    public GameRuntime Runtime { get; }

    public MemoryLog Log { get; }

    /// <summary>Seconds every frame advances.</summary>
    public float FrameTime { get; set; }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Tick(FrameTime);
        }
    }

    /// <summary>Runs frames until the condition holds; returns the number of frames run, or throws after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            Runtime.Tick(FrameTime);
        }

        if (condition())
        {
            return maxFrames;
        }

        throw new TimeoutException($"The condition did not hold within {maxFrames} frames.");
    }

    public void Dispose() => Runtime.Dispose();
}
