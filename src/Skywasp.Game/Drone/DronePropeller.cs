using System.Numerics;
using Skywasp.Engine.Core;

namespace Skywasp.Game.Drone;

/// <summary>Spins a propeller model that only needs to turn on screen (hangar models, props).</summary>
public sealed class DronePropeller : Behaviour
{
    [Authored]
    private float _speed = 100f;

    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    protected override void Update() =>
        Transform.Rotate(new Vector3(0f, _speed * 1.5f * Time.DeltaTime, 0f), Space.Self);
}
