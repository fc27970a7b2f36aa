using Skywasp.Engine.Core;
using Skywasp.Engine.Diagnostics;
using Skywasp.Engine.Recording;

namespace Skywasp.Desktop.Hosting;

/// <summary>
/// The game's frames from start to quit: pause and resume when the platform loses and regains the
/// player's attention, one tick and one presented picture per frame, and the quit callbacks once the
/// loop ends for any reason (window closed, Ctrl+C or SIGTERM, the frame budget of `--frames` spent,
/// even a fault), so progress is written before the process goes.
/// </summary>
internal sealed class FrameLoop(GameRuntime runtime, IHostPlatform platform, QuitRequest quit)
{
    // Measured frames go in whole 0.1 ms steps (the remainder carried), which a recorded attempt keeps in a byte.
    private readonly FrameTimeSteps _frameTime = new();

    /// <summary>Frames to run; null runs until the player quits.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Seconds each frame advances; null uses the platform's measured frame time.</summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>PNG written of the last frame of <see cref="FrameLimit"/>.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Gets a line of stage times per frame; the runtime's <see cref="GameRuntime.StageTimer"/> is set for it.</summary>
    public FrameStatsFile? FrameStats { get; init; }

    /// <summary>Told after every shown frame, to report how long boot and loads took.</summary>
    public LoadTimes? LoadTimes { get; init; }

    public int FramesRun { get; private set; }

    public bool Paused { get; private set; }

    public void Run()
    {
        if (FrameStats is not null)
        {
            runtime.StageTimer ??= new FrameStageTimer();
        }

        try
        {
            while (!quit.IsRequested && !runtime.QuitRequested && !platform.CloseRequested && FramesRun != FrameLimit)
            {
                RunFrame();
            }
        }
        finally
        {
            runtime.RaiseApplicationQuit();
        }
    }

    private void RunFrame()
    {
        FrameStageTimer? stages = runtime.StageTimer;
        stages?.BeginFrame();
        platform.BeginFrame(runtime.Time.TargetFrameRate);
        bool active = platform.Active;
        if (active == Paused)
        {
            Paused = !active;
            runtime.RaiseApplicationPause(Paused);
        }

        stages?.Lap(FrameStage.Other);
        runtime.Tick(FixedFrameTime ?? _frameTime.Next(platform.MeasuredFrameTime));
        FramesRun++;
        platform.Present(runtime, FramesRun == FrameLimit ? ScreenshotPath : null);
        LoadTimes?.FrameShown();
        if (stages is not null)
        {
            stages.EndFrame();
            FrameStats?.Write(runtime, stages);
        }
    }
}
