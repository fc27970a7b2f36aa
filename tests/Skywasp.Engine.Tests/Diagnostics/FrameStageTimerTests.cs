/*
 * Checks how a stage timer divides a frame's time among the engine's stages. The timer is attached
 * to the runtime, but the tests open and close the timed frame themselves; in between, either the
 * running game or the test marks laps. Busy-waiting supplies work of a known minimum length, so
 * stage times are mostly checked against lower bounds.
 */
using System.Diagnostics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Diagnostics;
using Skywasp.Engine.Tests.Physics;
using Skywasp.Testing;

namespace Skywasp.Engine.Tests.Diagnostics;

public sealed class FrameStageTimerTests : IDisposable
{
    /// <summary>
    /// Fetched once, so that the array is not counted in the allocation test.
    /// </summary>
    private static readonly FrameStage[] Stages = Enum.GetValues<FrameStage>();

    private readonly HeadlessGame _game = new(frameTime: 0.02f);
    private readonly FrameStageTimer _timer = new();

    public FrameStageTimerTests()
    {
        _game.Runtime.Scenes.CreateScene("Test");
        _game.Runtime.StageTimer = _timer;
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Work_in_fixed_steps_counts_as_physics_and_work_in_updates_as_logic_and_the_stages_add_up_to_the_frame()
    {
        Busy busy = new GameObject("Busy").AddComponent<Busy>();
        busy.FixedUpdateMilliseconds = 6;
        busy.UpdateMilliseconds = 3;
        busy.LateUpdateMilliseconds = 2;

        _timer.BeginFrame();
        _game.RunFrames(1);
        _timer.EndFrame();

        Assert.InRange(Ms(FrameStage.Physics), 6.0, double.MaxValue);
        // Update and LateUpdate both count as logic: 3 + 2 = 5 milliseconds at least.
        Assert.InRange(Ms(FrameStage.Logic), 5.0, double.MaxValue);
        long sum = Stages.Sum(s => _timer.LastTicks(s));
        // Compared in raw ticks, where the sum can be exact; milliseconds would bring rounding.
        Assert.Equal(_timer.LastFrameTicks, sum);
        Assert.Equal(1, _timer.FramesTimed);
    }

    [Fact]
    public void Laps_outside_an_open_frame_are_ignored_and_each_frame_starts_from_nothing()
    {
        _timer.Lap(FrameStage.Draw);
        // The runtime has the timer, but no frame was opened, so these two frames must not count.
        _game.RunFrames(2);
        Assert.Equal(0, _timer.FramesTimed);
        Assert.False(_timer.InFrame);

        _timer.BeginFrame();
        Spin(3);
        _timer.Lap(FrameStage.Draw);
        _timer.EndFrame();
        _timer.BeginFrame();
        _timer.Lap(FrameStage.Ui);
        _timer.EndFrame();

        Assert.Equal(2, _timer.FramesTimed);
        // The first frame spent 3 milliseconds on drawing and the second marked no such lap, so a
        // value carried over would exceed the limit of 1.
        Assert.InRange(Ms(FrameStage.Draw), 0.0, 1.0);
    }

    [Fact]
    public void Timing_a_frame_allocates_nothing()
    {
        long bytes = SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                _timer.BeginFrame();
                foreach (FrameStage stage in Stages)
                {
                    _timer.Lap(stage);
                }

                _timer.EndFrame();
            }
        });

        Assert.Equal(0, bytes);
    }

    private double Ms(FrameStage stage) => FrameStageTimer.Milliseconds(_timer.LastTicks(stage));

    private static void Spin(double milliseconds)
    {
        long start = Stopwatch.GetTimestamp();
        // Keeps the thread working until the time is up. The wait can run over but not under,
        // which is why callers check minimums.
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < milliseconds)
        {
        }
    }

    private sealed class Busy : Behaviour
    {
        public double FixedUpdateMilliseconds { get; set; }

        public double UpdateMilliseconds { get; set; }

        public double LateUpdateMilliseconds { get; set; }

        protected internal override void FixedUpdate() => Spin(FixedUpdateMilliseconds);

        protected internal override void Update() => Spin(UpdateMilliseconds);

        protected internal override void LateUpdate() => Spin(LateUpdateMilliseconds);
    }
}
