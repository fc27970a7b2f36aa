using System.Numerics;
using Skywasp.Engine.Core;

namespace Skywasp.Game.AirDefence.Aircraft;

/// <summary>A plane that circles: radius <see cref="Speed"/> / <see cref="TurnRate"/> in radians per second.</summary>
public sealed class EnemyPlane : Behaviour
{
    /// <summary>Metres per second.</summary>
    public float Speed = 40f;

    /// <summary>Degrees per second.</summary>
    public float TurnRate = 12f;

    protected override void FixedUpdate()
    {
        float dt = Runtime.Time.FixedDeltaTime;
        Transform.Rotate(Vector3.UnitY, TurnRate * dt);
        Transform.Translate(Vector3.UnitZ * (Speed * dt));
    }
}
