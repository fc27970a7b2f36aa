using System.Numerics;

namespace Skywasp.Game.Content.Levels;

/// <summary>Vehicles (placement ids of mission targets) that drive between the route's points.</summary>
public sealed class LevelTrafficRoute
{
    public required string Id { get; init; }

    public IReadOnlyList<string> Vehicles { get; init; } = [];

    /// <summary>Points on the ground (their Y is the height above the terrain).</summary>
    public IReadOnlyList<Vector3> Points { get; init; } = [];
}
