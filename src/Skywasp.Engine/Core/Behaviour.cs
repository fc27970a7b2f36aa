using System.Collections;

namespace Skywasp.Engine.Core;

/// <summary>
/// A component with an enabled flag and the engine's callbacks. One frame runs, in order:
/// input polling; zero or more fixed steps (<see cref="FixedUpdate"/> of every enabled behaviour, one
/// physics step, then collision and trigger callbacks); <see cref="Update"/>; coroutines and delayed
/// calls; <see cref="LateUpdate"/>; destruction requested during the frame (<see cref="OnDisable"/>,
/// then <see cref="OnDestroy"/>, children before parents); drawing.
/// <see cref="Awake"/> runs once when the component is live on an active object, <see cref="OnEnable"/>
/// and <see cref="OnDisable"/> whenever it becomes or stops being active and enabled, and
/// <see cref="Start"/> once before its first <see cref="Update"/> or <see cref="FixedUpdate"/>.
/// Coroutines and delayed calls belong to the behaviour and stop when its object is deactivated or
/// destroyed. <see cref="OnApplicationPause"/> and <see cref="OnApplicationQuit"/> reach every live
/// behaviour on an active object.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;

    internal BehaviourCallbacks Callbacks { get; }

    protected Behaviour()
    {
        Callbacks = BehaviourCallbacks.For(GetType());
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            Lifecycle.EnabledFlagChanged(this);
        }
    }

    public bool IsActiveAndEnabled => EnabledState;

    /// <summary>OnEnable has run and OnDisable has not run since.</summary>
    internal bool EnabledState { get; set; }

    internal bool Started { get; set; }

    internal int FixedSlot { get; set; } = -1;

    internal int UpdateSlot { get; set; } = -1;

    internal int LateSlot { get; set; } = -1;

    internal void SetEnabledSilently(bool value) => _enabled = value;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Runs the routine up to its first yield now, then once per frame after Update.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Runtime.Timers.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is not null)
        {
            Runtime.Timers.Stop(coroutine);
        }
    }

    public void StopAllCoroutines() => Runtime.Timers.StopCoroutinesOf(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled time.</summary>
    public void Invoke(Action action, float seconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        Runtime.Timers.Invoke(this, action, seconds, -1f);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/>, then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(Action action, float seconds, float repeatSeconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (repeatSeconds <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(repeatSeconds), "A repeating call needs a positive interval.");
        }

        Runtime.Timers.Invoke(this, action, seconds, repeatSeconds);
    }

    /// <summary>Cancels pending calls of <paramref name="action"/>, or all of this behaviour's when null.</summary>
    public void CancelInvoke(Action? action = null) => Runtime.Timers.CancelInvokes(this, action);

    public bool IsInvoking(Action? action = null) => Runtime.Timers.IsInvoking(this, action);
}
