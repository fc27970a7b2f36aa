namespace Skywasp.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> interprets its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the coming fixed step; depends on mass.</summary>
    Force,

    /// <summary>m/s², applied over the coming fixed step; ignores mass.</summary>
    Acceleration,

    /// <summary>N·s, an instant change of momentum at the coming step; depends on mass.</summary>
    Impulse,

    /// <summary>m/s, an instant change of velocity at the coming step; ignores mass.</summary>
    VelocityChange,
}
