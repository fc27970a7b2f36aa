using Skywasp.Engine.Core;
using Skywasp.Engine.Input;

namespace Skywasp.Game.AirDefence.Demo;

/// <summary>
/// Slow motion on Q: the game runs at <see cref="slowdownFactor"/> with the physics step shortened to
/// match; off again, normal speed comes back linearly over <see cref="slowdownLength"/> real seconds.
/// While it is here, any slower time scale set by something else also returns to normal.
/// </summary>
public sealed class TimeManager : Behaviour
{
    /// <summary>The physics step at normal speed, which slow motion shortens in proportion.</summary>
    public const float NormalFixedStep = 0.02f;

    public float slowdownFactor = 0.05f;

    /// <summary>Real seconds from slow motion back to normal speed.</summary>
    public float slowdownLength = 2f;

    [Authored]
    private bool _isSlowMo;

    private bool _stepShortened;

    public bool IsSlowMo => _isSlowMo;

    protected override void Update()
    {
        if (Runtime.Input.WasKeyPressedThisFrame(Key.Q))
        {
            _isSlowMo = !_isSlowMo;
        }

        FrameTime time = Runtime.Time;
        if (_isSlowMo)
        {
            time.TimeScale = Math.Max(slowdownFactor, 0f);
            SetStep(time, time.TimeScale);
            return;
        }

        // A length of 0 or less returns at once rather than dividing by it.
        float step = slowdownLength > 0f ? time.UnscaledDeltaTime / slowdownLength : 1f;
        time.TimeScale = Math.Clamp(time.TimeScale + step, 0f, 1f);
        if (_stepShortened)
        {
            // The step grows back with the speed: left short, the physics would stay in slow motion
            // at normal speed, since a frame runs only so many steps.
            SetStep(time, time.TimeScale);
            _stepShortened = time.TimeScale < 1f;
        }
    }

    private void SetStep(FrameTime time, float scale)
    {
        // A frozen game (factor 0) keeps a tiny step rather than none.
        time.FixedDeltaTime = Math.Max(scale, 0.001f) * NormalFixedStep;
        _stepShortened = true;
    }
}
