namespace Skywasp.Engine.Physics;

/// <summary>Whether a body is swept between steps so it cannot pass through thin or small things when fast.</summary>
public enum CollisionDetectionMode
{
    Discrete,

    /// <summary>Swept (continuous) detection; for small fast bodies such as bombs and shells.</summary>
    Continuous,

    /// <summary>
    /// Kept out of the solver and the broad phase: a small fast thing that needs no push (a gun round, a
    /// turret shot), moved by its transform or by <see cref="Rigidbody.MovePosition"/>. Each step its path
    /// since the last step is swept against the world; its solid colliders report the first solid collider
    /// the path meets as a contact, its triggers everything the path overlaps. It pushes nothing and nothing
    /// pushes it; forces and velocities do nothing, and rays and overlap queries do not see it. Setting
    /// <see cref="Rigidbody.Position"/> or <see cref="Rigidbody.Rotation"/> teleports it: the next path starts there.
    /// </summary>
    Swept,
}
