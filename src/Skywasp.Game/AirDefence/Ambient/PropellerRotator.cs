using System.Numerics;
using Skywasp.Engine.Core;

namespace Skywasp.Game.AirDefence.Ambient;

/// <summary>Spins a propeller about its own forward axis.</summary>
public sealed class PropellerRotator : Behaviour
{
    /// <summary>Degrees per second.</summary>
    [Authored]
    private float _speed = 100f;

    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    protected override void Update() => Transform.Rotate(Vector3.UnitZ, _speed * Runtime.Time.DeltaTime);
}
