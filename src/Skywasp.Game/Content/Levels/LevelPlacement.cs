using System.Numerics;
using Skywasp.Engine.Content;
using Skywasp.Engine.Core;

namespace Skywasp.Game.Content.Levels;

/// <summary>One copy of a prefab in a level: where it stands, how it is turned and scaled, and the authored values it changes.</summary>
public sealed class LevelPlacement
{
    /// <summary>The id other parts of the file refer to it by (mission rows, routes, references); may be empty.</summary>
    public string Id { get; init; } = string.Empty;

    public required string Prefab { get; init; }

    /// <summary>The prefab's template, from the runtime's assets.</summary>
    public required GameObject Template { get; init; }

    public LevelSection Section { get; init; }

    /// <summary>The scene object's name; the prefab id unless the file names it.</summary>
    public required string Name { get; init; }

    /// <summary>World position; with <see cref="OnGround"/> its Y is the height above the terrain.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; init; }

    public Vector3 Scale { get; init; } = Vector3.One;

    public bool OnGround { get; init; } = true;

    /// <summary>Switched off until something wakes it (a mission's targets and extra objects).</summary>
    public bool Active { get; init; } = true;

    public IReadOnlyList<MemberOverride> Overrides { get; init; } = [];
}
