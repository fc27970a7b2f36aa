using Skywasp.Engine.Core;

namespace Skywasp.Game.AirDefence.Ambient;

/// <summary>Turns a radar dish about its own up axis.</summary>
public sealed class RadarRotation : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 100f;

    protected override void Update() => Transform.Rotate(System.Numerics.Vector3.UnitY, Speed * Runtime.Time.DeltaTime);
}
