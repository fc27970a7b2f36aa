/*
 * Start runs a routine up to its first wait and keeps it if it is still alive; Invoke queues a
 * delayed call with its due time. RunFrame then runs due calls before ready routines, while
 * RunAfterFixedStep resumes just the routines that wait for a fixed step. Stopping and cancelling
 * only mark an entry; the next pass over that list skips it and removes it. Both passes walk a
 * snapshot, so callbacks may add entries while a pass is running.
 */
using System.Collections;

namespace Skywasp.Engine.Core;

/// <summary>
/// Coroutines and delayed calls of all behaviours. They run after Update, in the order they were
/// started, and die with their owner's object (deactivated or destroyed).
/// </summary>
internal sealed class TimerScheduler
{
    // Frame times are floats summed into a double clock, so a timer of 1 s over fifty 0.02 s frames
    // lands a few nanoseconds short; anything within this is due.
    private const double TimeTolerance = 1e-5;

    private readonly GameRuntime _runtime;
    private readonly List<Coroutine> _coroutines = new();
    private readonly List<Coroutine> _batch = new();
    private readonly List<DelayedCall> _calls = new();
    private readonly List<DelayedCall> _callBatch = new();

    public TimerScheduler(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.GameObject.IsLive || !owner.GameObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"Coroutine cannot start on '{owner.Name}': its object is not active.");
        }

        // The first step runs inside this call. A routine that ends without waiting is returned
        // finished and does not enter the list.
        if (Advance(co))
        {
            _coroutines.Add(co);
        }

        return co;
    }

    public void Stop(Coroutine co) => co.Finish();

    public void StopCoroutinesOf(Behaviour owner)
    {
        foreach (Coroutine co in _coroutines)
        {
            if (ReferenceEquals(co.Owner, owner))
            {
                co.Finish();
            }
        }
    }

    public void StopAllOf(Behaviour owner)
    {
        StopCoroutinesOf(owner);
        CancelInvokes(owner, null);
    }

    /// <summary>
    /// A negative delay counts as zero, and a repeat of zero or less means the call runs once. Even
    /// a zero delay waits for a pass of RunCalls; the action does not run in here.
    /// </summary>
    public void Invoke(Behaviour owner, Action action, float seconds, float repeat)
    {
        _calls.Add(new DelayedCall(owner, action, _runtime.Time.GameTimeExact + Math.Max(0f, seconds), repeat));
    }

    public void CancelInvokes(Behaviour owner, Action? action)
    {
        foreach (DelayedCall call in _calls)
        {
            // A null action matches every call of the owner. Delegates compare by target and
            // method, so a newly made delegate to the same method matches too.
            if (ReferenceEquals(call.Owner, owner) && (action is null || call.Action == action))
            {
                call.Cancelled = true;
            }
        }
    }

    public bool IsInvoking(Behaviour owner, Action? action)
    {
        foreach (DelayedCall call in _calls)
        {
            if (!call.Cancelled && ReferenceEquals(call.Owner, owner) && (action is null || call.Action == action))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Resumes routines waiting for a fixed step; called right after each physics step.</summary>
    public void RunAfterFixedStep()
    {
        Run(fixedStep: true);
    }

    /// <summary>The per-frame pass: due delayed calls, then routines whose wait is over.</summary>
    public void RunFrame()
    {
        RunCalls();
        Run(fixedStep: false);
    }

    private void RunCalls()
    {
        if (_calls.Count == 0)
        {
            return;
        }

        double now = _runtime.Time.GameTimeExact;
        // A call queued by an action is not in this snapshot, so it waits for the next frame even
        // with no delay.
        _callBatch.AddRange(_calls);
        foreach (DelayedCall call in _callBatch)
        {
            if (call.Cancelled || call.DueTime > now + TimeTolerance)
            {
                continue;
            }

            // The owner is checked only once the call is due; if it is inactive then, the call is
            // dropped, not postponed.
            if (call.Owner.IsDestroyed || !call.Owner.GameObject.ActiveInHierarchy)
            {
                call.Cancelled = true;
                continue;
            }

            // The entry is updated before the action runs, so an action can cancel its own repeat,
            // and a single call no longer counts as pending inside its action.
            if (call.Repeat > 0f)
            {
                // Counted from the due time, not from now, so late frames add no drift: due at 1.0
                // with repeat 0.5 and run at 1.2, it is next due at 1.5. A call runs at most once
                // per pass.
                call.DueTime += call.Repeat;
            }
            else
            {
                call.Cancelled = true;
            }

            _runtime.Invoke(call.Action, static a => a());
        }

        _callBatch.Clear();
        _calls.RemoveAll(static c => c.Cancelled);
    }

    private void Run(bool fixedStep)
    {
        if (_coroutines.Count == 0)
        {
            return;
        }

        _batch.AddRange(_coroutines);
        foreach (Coroutine co in _batch)
        {
            // An earlier routine in this same batch may have stopped this one.
            if (co.IsFinished)
            {
                continue;
            }

            if (co.Owner.IsDestroyed || !co.Owner.GameObject.ActiveInHierarchy)
            {
                co.Finish();
                continue;
            }

            // The kind of wait is tested first, so WaitUntil and WaitWhile conditions are not
            // evaluated in the fixed step pass.
            if (co.WaitsForFixedStep != fixedStep || !IsReady(co))
            {
                continue;
            }

            Advance(co);
        }

        _batch.Clear();
        _coroutines.RemoveAll(static c => c.IsFinished);
    }

    private bool IsReady(Coroutine co)
    {
        FrameTime time = _runtime.Time;
        // A plain yield waits for a later frame: a routine stepped in frame 10 is ready from frame
        // 11, even if it was started before that frame's pass. Unknown wait objects act the same
        // way. Timed waits allow the tolerance, so one due at 3.0 is ready from 2.99999.
        return co.Waiting switch
        {
            null => time.FrameCount > co.ResumeAfterFrame,
            WaitForSeconds or WaitForSecondsRealtime => (co.Waiting is WaitForSeconds ? time.GameTimeExact : time.UnscaledTimeExact) >= co.ResumeAtTime - TimeTolerance,
            WaitUntil w => w.Condition(),
            WaitWhile w => !w.Condition(),
            Coroutine other => other.IsFinished,
            WaitForFixedUpdate => true,
            _ => time.FrameCount > co.ResumeAfterFrame,
        };
    }

    /// <summary>Steps the routine and records what its new wait needs; false when it ended.</summary>
    private bool Advance(Coroutine co)
    {
        bool alive;
        try
        {
            // A routine that throws is reported and ended like one that ran out, unless the
            // runtime is set to rethrow, in which case the exception leaves this method.
            alive = co.Step();
        }
        catch (Exception e) when (!_runtime.RethrowCallbackExceptions)
        {
            _runtime.ReportCallbackException(e);
            alive = false;
        }

        if (!alive)
        {
            co.Finish();
            return false;
        }

        FrameTime time = _runtime.Time;
        co.ResumeAfterFrame = time.FrameCount;
        co.WaitsForFixedStep = co.Waiting is WaitForFixedUpdate;
        // Timed waits count from the moment of this step, on the game clock or the unscaled one.
        // Other waits do not read this value.
        co.ResumeAtTime = co.Waiting switch
        {
            WaitForSeconds s => time.GameTimeExact + s.Seconds,
            WaitForSecondsRealtime r => time.UnscaledTimeExact + r.Seconds,
            _ => 0,
        };
        return true;
    }

    /// <summary>
    /// DueTime moves forward for repeating calls. Cancelled is never reset, and RunCalls removes
    /// the entry.
    /// </summary>
    private sealed class DelayedCall(Behaviour owner, Action action, double dueTime, float repeat)
    {
        public Behaviour Owner { get; } = owner;

        public Action Action { get; } = action;

        public double DueTime { get; set; } = dueTime;

        public float Repeat { get; } = repeat;

        public bool Cancelled { get; set; }
    }
}
