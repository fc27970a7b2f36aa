using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Engine.Animation;

/// <summary>
/// Kicks the part back along its local −Z each time the parameter switches on, and eases it forward
/// again to where it was authored.
/// </summary>
public sealed class RecoilMotion : AnimatorMotion
{
    /// <summary>How far one shot throws the part back, in local units.</summary>
    public float Distance = 0.25f;

    /// <summary>Seconds the part takes to run forward again after a kick.</summary>
    public float ReturnTime = 0.12f;

    private Vector3 _rest;
    private int _seenSwitchOns;
    private float _offset;

    /// <summary>How far back the part is now.</summary>
    public float Offset => _offset;

    protected internal override void Awake()
    {
        base.Awake();
        _rest = Transform.LocalPosition;
    }

    protected override void Animate(Animator animator, float deltaTime)
    {
        int switchOns = animator.GetSwitchOnCount(ParameterHash);
        if (switchOns != _seenSwitchOns)
        {
            _seenSwitchOns = switchOns;
            _offset = Distance;
        }
        else
        {
            float speed = ReturnTime > 0f ? Distance / ReturnTime : float.PositiveInfinity;
            _offset = Mathf.MoveTowards(_offset, 0f, speed * deltaTime);
        }

        Transform.LocalPosition = _rest - (Vector3.UnitZ * _offset);
    }
}
