namespace Skywasp.Engine.Core;

/// <summary>A runtime's clock at one moment, exactly: its times, the fixed-step remainder, its counters and speed.</summary>
public readonly record struct ClockState(
    double GameTime,
    double UnscaledTime,
    double FixedTime,
    double Accumulator,
    int FrameCount,
    int FixedStepCount,
    float TimeScale,
    float FixedDeltaTime);
