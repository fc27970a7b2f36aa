using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Engine.Animation;

/// <summary>
/// Spins the part about its local Z axis: it spins up while the parameter is on (or was on within
/// <see cref="HoldTime"/>), and runs down once it has been off that long, like a rotary barrel cluster.
/// </summary>
public sealed class SpinMotion : AnimatorMotion
{
    /// <summary>Full speed, degrees per second.</summary>
    public float MaxSpeed = 1440f;

    /// <summary>Speed change per second, degrees per second squared.</summary>
    public float Acceleration = 4000f;

    /// <summary>Seconds after the last switch-on during which the part keeps spinning up.</summary>
    public float HoldTime = 0.3f;

    private float _speed;

    /// <summary>Current spin, degrees per second.</summary>
    public float Speed => _speed;

    protected override void Animate(Animator animator, float deltaTime)
    {
        bool on = animator.GetBool(ParameterHash) || Runtime.Time.GameTime - animator.GetLastOnTime(ParameterHash) <= HoldTime;
        _speed = Mathf.MoveTowards(_speed, on ? MaxSpeed : 0f, Acceleration * deltaTime);
        if (_speed != 0f)
        {
            Transform.Rotate(Vector3.UnitZ, _speed * deltaTime, Space.Self);
        }
    }
}
