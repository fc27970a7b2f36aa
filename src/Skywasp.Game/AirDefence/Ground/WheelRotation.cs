using System.Numerics;
using Skywasp.Engine.Core;

namespace Skywasp.Game.AirDefence.Ground;

/// <summary>Turns a vehicle's wheels a fixed angle each frame.</summary>
public sealed class WheelRotation : Behaviour
{
    [Authored]
    private List<Transform?> _wheels = new();

    /// <summary>Degrees per frame.</summary>
    [Authored]
    private float _rotationSpeed = 5f;

    public float RotationSpeed
    {
        get => _rotationSpeed;
        set => _rotationSpeed = value;
    }

    public void Author(IEnumerable<Transform> wheels) => _wheels = wheels.Cast<Transform?>().ToList();

    protected override void Update()
    {
        foreach (Transform? wheel in _wheels)
        {
            wheel?.Rotate(Vector3.UnitX, _rotationSpeed);
        }
    }
}
