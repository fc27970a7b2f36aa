namespace Skywasp.Engine.Physics;

/// <summary>Whether a body is swept between steps so it cannot pass through thin or small things when fast.</summary>
public enum CollisionDetectionMode
{
    Discrete,

    /// <summary>Swept (continuous) detection; for small fast bodies such as bombs and shells.</summary>
    Continuous,
}
