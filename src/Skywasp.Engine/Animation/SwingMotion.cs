using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Engine.Animation;

/// <summary>
/// Swings the part to and fro about its local X axis while the parameter is on (a leg or an arm of a
/// run cycle), easing back to its rest pose when it goes off. <see cref="Phase"/> sets which parts
/// swing together.
/// </summary>
public sealed class SwingMotion : AnimatorMotion
{
    /// <summary>Largest swing either way, degrees.</summary>
    public float Amplitude = 35f;

    /// <summary>Full swings per second.</summary>
    public float Frequency = 2.2f;

    /// <summary>Offset in the cycle, 0 to 1 (0.5 swings opposite).</summary>
    public float Phase;

    private Quaternion _rest;
    private float _cycle;
    private float _weight;

    protected internal override void Start() => _rest = Transform.LocalRotation;

    protected override void Animate(Animator animator, float deltaTime)
    {
        bool on = animator.GetBool(ParameterHash);
        _weight = Mathf.MoveTowards(_weight, on ? 1f : 0f, deltaTime * 4f);
        _cycle = (_cycle + (deltaTime * Frequency)) % 1f;
        float angle = Amplitude * _weight * MathF.Sin((_cycle + Phase) * 2f * MathF.PI);
        Transform.LocalRotation = _rest * QuaternionExt.AngleAxis(angle, Vector3.UnitX);
    }
}
