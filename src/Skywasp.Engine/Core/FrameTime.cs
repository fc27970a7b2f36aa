namespace Skywasp.Engine.Core;

/// <summary>
/// The clock of one runtime. Times are kept in double internally so long sessions and timers that
/// compare against them do not drift; the public values are floats as game code expects.
/// </summary>
public sealed class FrameTime
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds of the current frame; inside a fixed step, the fixed step length.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of the current frame, whatever phase is running.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a positive number of seconds.");
            }

            _fixedDeltaTime = value;
        }
    }

    /// <summary>Game speed; 0 freezes scaled time and fixed steps, 1 is real time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be zero or positive.");
            }

            _timeScale = value;
        }
    }

    /// <summary>Scaled seconds since the runtime started.</summary>
    public float GameTime => (float)GameTimeExact;

    public float UnscaledTime => (float)UnscaledTimeExact;

    /// <summary>Scaled time at the start of the current fixed step.</summary>
    public float FixedTime => (float)FixedTimeExact;

    public int FrameCount { get; private set; }

    public int FixedStepCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Longest frame that counts in full; a longer stall is clamped so the game does not jump.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>At most this many fixed steps run in one frame, so a slow frame cannot spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Frames per second the host should aim for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Scaled seconds since the runtime started, unrounded: for timers that must land where a wait for seconds would.</summary>
    public double GameTimeExact { get; private set; }

    internal double UnscaledTimeExact { get; private set; }

    internal double FixedTimeExact { get; private set; }

    internal double Accumulator { get; private set; }

    /// <summary>The clock as it stands, to start another runtime's clock at the same moment.</summary>
    public ClockState Capture() => new(
        GameTimeExact, UnscaledTimeExact, FixedTimeExact, Accumulator, FrameCount, FixedStepCount, _timeScale, _fixedDeltaTime);

    /// <summary>Sets the clock to a moment captured from this or another runtime.</summary>
    public void Restore(ClockState state)
    {
        TimeScale = state.TimeScale;
        FixedDeltaTime = state.FixedDeltaTime;
        GameTimeExact = state.GameTime;
        UnscaledTimeExact = state.UnscaledTime;
        FixedTimeExact = state.FixedTime;
        Accumulator = state.Accumulator;
        FrameCount = state.FrameCount;
        FixedStepCount = state.FixedStepCount;
    }

    internal void BeginFrame(float unscaledDelta)
    {
        float clamped = Math.Clamp(float.IsFinite(unscaledDelta) ? unscaledDelta : 0f, 0f, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = clamped;
        FrameDeltaTime = clamped * _timeScale;
        UnscaledTimeExact += clamped;
        GameTimeExact += FrameDeltaTime;
        Accumulator += FrameDeltaTime;
    }

    /// <summary>Takes one fixed step from the accumulator if one is due.</summary>
    internal bool TryBeginFixedStep(int stepsSoFar)
    {
        if (Accumulator + 1e-7 < _fixedDeltaTime)
        {
            return false;
        }

        if (stepsSoFar >= MaxFixedStepsPerFrame)
        {
            Accumulator = 0;
            return false;
        }

        Accumulator -= _fixedDeltaTime;
        FixedStepCount++;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep()
    {
        FixedTimeExact += _fixedDeltaTime;
        InFixedStep = false;
    }
}
