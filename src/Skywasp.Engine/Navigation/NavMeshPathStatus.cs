namespace Skywasp.Engine.Navigation;

public enum NavMeshPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    PathComplete,

    /// <summary>The destination cannot be reached; the path ends as near to it as the ground allows.</summary>
    PathPartial,

    /// <summary>No path: no walkable ground near the start.</summary>
    PathInvalid,
}
