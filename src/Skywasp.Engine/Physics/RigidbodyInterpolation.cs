namespace Skywasp.Engine.Physics;

/// <summary>Whether the renderer blends a body's pose between the last two fixed steps.</summary>
public enum RigidbodyInterpolation
{
    None,
    Interpolate,
}
