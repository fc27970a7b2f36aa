using System.Numerics;

namespace Skywasp.Game.Content.Levels;

/// <summary>A place and heading where a drone can start; missions name one.</summary>
public sealed class LevelSpawnPoint
{
    public required string Id { get; init; }

    /// <summary>With <see cref="OnGround"/> its Y is the height above the terrain.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Euler angles in degrees; the drone takes the heading (Y).</summary>
    public Vector3 Rotation { get; init; }

    public bool OnGround { get; init; } = true;
}
