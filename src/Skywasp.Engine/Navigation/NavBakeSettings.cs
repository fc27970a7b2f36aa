using System.Numerics;

namespace Skywasp.Engine.Navigation;

/// <summary>What a navigation grid covers and what counts as walkable.</summary>
public sealed class NavBakeSettings
{
    /// <summary>The centre of the covered area on the ground (world X, Z).</summary>
    public Vector2 Centre { get; init; }

    /// <summary>The covered area in metres along X and Z.</summary>
    public required Vector2 Size { get; init; }

    public float CellSize { get; init; } = 2f;

    /// <summary>The steepest ground, in degrees, that agents drive on.</summary>
    public float MaxSlope { get; init; } = 30f;

    /// <summary>How far obstacles are grown so an agent's body keeps clear of them.</summary>
    public float AgentRadius { get; init; } = 1.5f;

    /// <summary>Obstacles no higher than this above the ground (rails, kerbs) are driven over.</summary>
    public float StepHeight { get; init; } = 0.5f;

    /// <summary>Obstacles higher than this above the ground do not block.</summary>
    public float AgentHeight { get; init; } = 3f;

    /// <summary>Ground lower than this is under water.</summary>
    public float MinGroundHeight { get; init; } = float.NegativeInfinity;
}
