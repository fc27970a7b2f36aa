/*
 * Checks coroutines and delayed calls by counting frames in a headless game. Each test starts
 * routines or calls on an empty behaviour, runs a known number of frames and compares counters or
 * recorded steps. The expected numbers rest on a frame of 0.02 seconds, which the time scale
 * stretches or shrinks.
 */
using System.Collections;
using Skywasp.Engine.Core;
using Skywasp.Testing;

namespace Skywasp.Engine.Tests.Core;

public sealed class TimerTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The frame count is the seconds divided by 0.02 times the time scale. One second takes 50
    /// frames at scale 1, 100 at scale 0.5 and 25 at scale 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 50)]
    [InlineData(0.5f, 1f, 100)]
    [InlineData(2f, 1f, 25)]
    [InlineData(1f, 0.2f, 10)]
    public void Waiting_seconds_counts_scaled_time(float timeScale, float seconds, int expectedFrames)
    {
        _game.Runtime.Time.TimeScale = timeScale;
        var host = new GameObject("host").AddComponent<Host>();
        bool done = false;
        host.StartCoroutine(Wait(seconds, () => done = true));
        int frames = _game.RunUntil(() => done, 1000);
        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_once_per_frame_and_nested_routines_run_inline()
    {
        var host = new GameObject("host").AddComponent<Host>();
        var steps = new List<string>();
        host.StartCoroutine(Outer(steps));
        Assert.Equal(new[] { "outer-start", "inner-start" }, steps);
        _game.RunFrames(1);
        // When the inner routine ends, the outer one goes on in the same frame, so nesting costs
        // no extra frame.
        Assert.Equal(new[] { "outer-start", "inner-start", "inner-end", "outer-end" }, steps);
    }

    [Fact]
    public void Routines_and_delayed_calls_stop_when_their_object_is_deactivated_but_not_when_the_behaviour_is_disabled()
    {
        var host = new GameObject("host").AddComponent<Host>();
        int ticks = 0;
        int calls = 0;
        host.StartCoroutine(Forever(() => ticks++));
        host.InvokeRepeating(() => calls++, 0.1f, 0.1f);
        _game.RunFrames(10);
        Assert.Equal(10, ticks);
        // Ten frames are 0.2 seconds, so the call fires at 0.1 and 0.2.
        Assert.Equal(2, calls);

        host.Enabled = false;
        _game.RunFrames(5);
        Assert.Equal(15, ticks);

        host.GameObject.SetActive(false);
        _game.RunFrames(10);
        host.GameObject.SetActive(true);
        _game.RunFrames(10);
        // Five ticks came while the behaviour was disabled and none after deactivation. Switching
        // the object on again does not revive the routine.
        Assert.Equal(15, ticks);
        Assert.False(host.IsInvoking());
    }

    [Fact]
    public void A_delayed_call_fires_once_after_its_delay_and_can_be_cancelled()
    {
        var host = new GameObject("host").AddComponent<Host>();
        int fired = 0;
        // Held in a variable so that CancelInvoke gets the same delegate that Invoke was given.
        Action once = () => fired++;
        host.Invoke(once, 0.1f);
        // Four frames are 0.08 seconds, just short of the delay; the fifth reaches 0.1.
        _game.RunFrames(4);
        Assert.Equal(0, fired);
        _game.RunFrames(1);
        Assert.Equal(1, fired);

        host.Invoke(once, 0.1f);
        host.CancelInvoke(once);
        _game.RunFrames(10);
        Assert.Equal(1, fired);
    }

    private static IEnumerator Wait(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }

    private static IEnumerator Outer(List<string> steps)
    {
        steps.Add("outer-start");
        yield return Inner(steps);
        steps.Add("outer-end");
    }

    private static IEnumerator Inner(List<string> steps)
    {
        steps.Add("inner-start");
        yield return null;
        steps.Add("inner-end");
    }

    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            // Yields before the first tick, so starting the routine does not count and ticks equal
            // frames run.
            yield return null;
            tick();
        }
    }

    private sealed class Host : Behaviour
    {
    }
}
