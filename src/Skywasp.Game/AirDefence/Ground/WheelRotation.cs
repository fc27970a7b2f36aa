using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Navigation;

namespace Skywasp.Game.AirDefence.Ground;

/// <summary>
/// Turns a vehicle's wheels a fixed angle each frame. Given the vehicle's agent, it turns them only
/// while the vehicle drives, by the share of its top speed it is doing (backwards when it reverses),
/// so a parked truck's wheels stand still.
/// </summary>
public sealed class WheelRotation : Behaviour
{
    [Authored]
    private List<Transform?> _wheels = new();

    /// <summary>Degrees per frame (at top speed, when there is an agent).</summary>
    [Authored]
    private float _rotationSpeed = 5f;

    [Authored]
    private NavMeshAgent? _agent;

    public float RotationSpeed
    {
        get => _rotationSpeed;
        set => _rotationSpeed = value;
    }

    public void Author(IEnumerable<Transform> wheels, NavMeshAgent? agent = null)
    {
        _wheels = wheels.Cast<Transform?>().ToList();
        _agent = agent;
    }

    protected override void Update()
    {
        float angle = _rotationSpeed;
        if (_agent != null)
        {
            float forward = Vector3.Dot(_agent.Velocity, _agent.Transform.Forward);
            angle *= _agent.Speed > 0f ? Math.Clamp(forward / _agent.Speed, -1f, 1f) : 0f;
            if (angle == 0f)
            {
                return;
            }
        }

        foreach (Transform? wheel in _wheels)
        {
            wheel?.Rotate(Vector3.UnitX, angle);
        }
    }
}
