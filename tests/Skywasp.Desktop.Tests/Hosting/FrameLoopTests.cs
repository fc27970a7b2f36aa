/*
 * Drives a FrameLoop over a real GameRuntime and checks how many frames it runs, what it passes to
 * the platform and which application callbacks it raises. ScriptedPlatform plays the window: it
 * counts frames in BeginFrame, reports attention by that count, and stores what Present receives.
 * Recorder lives in the scene and logs pause and quit callbacks along with the number of updates
 * so far. A test sets up both fakes first, then calls Run, which returns only on a frame limit, a
 * close request, a quit signal or a fault.
 */
using Skywasp.Desktop.Hosting;
using Skywasp.Engine.Core;
using Skywasp.Engine.Diagnostics;

namespace Skywasp.Desktop.Tests.Hosting;

public sealed class FrameLoopTests : IDisposable
{
    /// <summary>
    /// Rethrowing lets an exception from a component's callback reach the caller of Run, which the
    /// fault test relies on.
    /// </summary>
    private readonly GameRuntime _runtime = new(new GameRuntimeOptions { Log = new MemoryLog(), RethrowCallbackExceptions = true });
    private readonly ScriptedPlatform _platform = new();
    private readonly QuitRequest _quit = new();
    private readonly Recorder _recorder;

    public FrameLoopTests()
    {
        // The recorder's GameObject is given no scene, so one is created before it.
        _runtime.Scenes.CreateScene("Test");
        _recorder = new GameObject("Recorder").AddComponent<Recorder>();
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_frame_budget_runs_exactly_that_many_frames_then_quits_with_the_screenshot_of_the_last()
    {
        var loop = new FrameLoop(_runtime, _platform, _quit) { FrameLimit = 5, ScreenshotPath = "last.png" };

        loop.Run();

        Assert.Equal(5, loop.FramesRun);
        Assert.Equal(5, _recorder.Updates);
        Assert.Equal(["quit"], _recorder.Events);
        // Present gets a path only on the frame that uses up the budget, so one picture is asked
        // for, not five.
        Assert.Equal([null, null, null, null, "last.png"], _platform.Screenshots);
    }

    [Fact]
    public void Losing_and_regaining_attention_pauses_and_resumes_once_each()
    {
        _platform.ActiveByFrame = [true, false, false, false, true, true];
        var loop = new FrameLoop(_runtime, _platform, _quit) { FrameLimit = 6 };

        loop.Run();

        // The number after @ is the updates done when the callback came. Attention goes at frame
        // 2, after 1 update, and returns at frame 5, after 4, so each callback precedes its own
        // frame's update. Frames 3 and 4 stay inactive and add no second pause.
        Assert.Equal(["pause:True@1", "pause:False@4", "quit"], _recorder.Events);
    }

    [Fact]
    public void A_platform_that_starts_without_attention_pauses_before_the_first_frame()
    {
        _platform.ActiveByFrame = [false];
        new FrameLoop(_runtime, _platform, _quit) { FrameLimit = 2 }.Run();

        // The count is 0 because the pause comes before the first update. The second frame is
        // inactive too, since the last entry of ActiveByFrame holds, and raises nothing more.
        Assert.Equal(["pause:True@0", "quit"], _recorder.Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_closed_window_or_a_quit_signal_ends_the_loop_through_the_quit_callbacks(bool signal)
    {
        // The request arrives from inside Present of frame 3. That frame still counts, and no
        // fourth one starts. With no FrameLimit set, the request is what ends the loop.
        _platform.OnFrame = frame =>
        {
            if (frame == 3)
            {
                if (signal)
                {
                    _quit.Request();
                }
                else
                {
                    _platform.CloseRequested = true;
                }
            }
        };
        var loop = new FrameLoop(_runtime, _platform, _quit);

        loop.Run();

        Assert.Equal(3, loop.FramesRun);
        Assert.Equal(["quit"], _recorder.Events);
    }

    [Fact]
    public void A_fault_during_a_frame_still_raises_the_quit_callbacks_so_progress_is_written()
    {
        // The second update throws, well before the limit of 10, so the quit event can't come from
        // the frame budget running out.
        _recorder.ThrowOnUpdate = 2;
        var loop = new FrameLoop(_runtime, _platform, _quit) { FrameLimit = 10 };

        Assert.Throws<InvalidOperationException>(loop.Run);

        Assert.Equal(["quit"], _recorder.Events);
    }

    [Theory]
    [InlineData(null, 0.05f)]
    [InlineData(0.01f, 0.01f)]
    public void Frames_advance_by_the_fixed_frame_time_when_given_else_by_the_measured_one(float? fixedFrameTime, float expected)
    {
        _platform.MeasuredFrameTime = 0.05f;
        new FrameLoop(_runtime, _platform, _quit) { FrameLimit = 4, FixedFrameTime = fixedFrameTime }.Run();

        // Four frames give 0.2 s when measured at 0.05 s, and 0.04 s when fixed at 0.01 s, even
        // though the platform still measures 0.05 s.
        Assert.Equal(4 * expected, _runtime.Time.UnscaledTime, 5);
    }

    [Fact]
    public void The_platform_paces_frames_to_the_rate_the_game_sets()
    {
        _recorder.TargetFrameRateOnStart = 30;
        new FrameLoop(_runtime, _platform, _quit) { FrameLimit = 3 }.Run();

        // BeginFrame of frame 1 runs before the recorder's Start, so it still gets the initial -1.
        // The rate of 30 reaches the platform from frame 2 on.
        Assert.Equal([-1, 30, 30], _platform.TargetFrameRates);
    }

    private sealed class Recorder : Behaviour
    {
        public List<string> Events { get; } = new();

        public int Updates { get; private set; }

        public int? ThrowOnUpdate { get; set; }

        public int? TargetFrameRateOnStart { get; set; }

        protected override void Start()
        {
            if (TargetFrameRateOnStart is int rate)
            {
                Time.TargetFrameRate = rate;
            }
        }

        protected override void Update()
        {
            Updates++;
            // A null ThrowOnUpdate equals no count, so the recorder doesn't throw unless a test
            // asks for it.
            if (Updates == ThrowOnUpdate)
            {
                throw new InvalidOperationException("broken component");
            }
        }

        protected override void OnApplicationPause(bool paused) => Events.Add($"pause:{paused}@{Updates}");

        protected override void OnApplicationQuit() => Events.Add("quit");
    }

    private sealed class ScriptedPlatform : IHostPlatform
    {
        private int _frame;

        public bool CloseRequested { get; set; }

        /// <summary>
        /// An empty list means active throughout. Otherwise frame n reads entry n - 1, and frames
        /// past the end repeat the last entry. With a list set, this can be read only after
        /// BeginFrame has raised _frame to 1, as the index would otherwise be -1.
        /// </summary>
        public bool Active => ActiveByFrame.Length == 0 || ActiveByFrame[Math.Min(_frame, ActiveByFrame.Length) - 1];

        public float MeasuredFrameTime { get; set; } = 0.02f;

        public bool[] ActiveByFrame { get; set; } = [];

        public Action<int>? OnFrame { get; set; }

        public List<string?> Screenshots { get; } = new();

        public List<int> TargetFrameRates { get; } = new();

        public void Attach(GameRuntime runtime)
        {
        }

        public void BeginFrame(int targetFrameRate)
        {
            _frame++;
            TargetFrameRates.Add(targetFrameRate);
        }

        public void Present(GameRuntime runtime, string? screenshotPath)
        {
            Screenshots.Add(screenshotPath);
            // The hook runs at the end of the frame with its number counted from 1, so a test can
            // act between two frames.
            OnFrame?.Invoke(_frame);
        }

        public void Dispose()
        {
        }
    }
}
