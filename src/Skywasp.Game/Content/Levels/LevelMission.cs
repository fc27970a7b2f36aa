using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Content.Levels;

/// <summary>A mission as written in a level file: objects are named by their placement ids.</summary>
public sealed class LevelMission
{
    public Night LightType { get; init; }

    public bool IsRandom { get; init; }

    public required string SpawnPoint { get; init; }

    public int RespawnCount { get; init; }

    /// <summary>Localization key of the loading-screen tip; may be empty.</summary>
    public string Tip { get; init; } = string.Empty;

    /// <summary>Texture id of the loading-screen picture; may be empty.</summary>
    public string Image { get; init; } = string.Empty;

    public IReadOnlyList<Row> Rows { get; init; } = [];

    /// <summary>Placement ids switched on when this mission is the current one.</summary>
    public IReadOnlyList<string> ActivateItems { get; init; } = [];

    /// <summary>A titled group of targets (placement ids of objects with a <see cref="DestroyableObject"/>).</summary>
    public sealed record Row(string Title, IReadOnlyList<string> Targets);
}
