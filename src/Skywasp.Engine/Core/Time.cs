/*
 * Each property forwards to the clock of the current runtime, and setters write through to that
 * same clock.
 */
namespace Skywasp.Engine.Core;

/// <summary>The current runtime's clock, for game code that reads time as a global.</summary>
public static class Time
{
    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static float GameTime => Clock.GameTime;

    public static float UnscaledTime => Clock.UnscaledTime;

    public static float FixedTime => Clock.FixedTime;

    public static int FrameCount => Clock.FrameCount;

    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }

    /// <summary>
    /// Looked up on each access and not cached, so after the current runtime changes, the next read
    /// or write goes to the new one's clock.
    /// </summary>
    private static FrameTime Clock => GameRuntime.Current.Time;
}
