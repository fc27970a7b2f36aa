using Skywasp.Game.Level;

namespace Skywasp.Game.Content.Levels;

/// <summary>
/// A level as its file describes it, checked: every prefab id, override, reference, spawn point and
/// mission target resolves. <see cref="LevelSceneBuilder"/> turns it into a scene.
/// </summary>
public sealed class LevelFile
{
    public const string Extension = ".json";

    /// <summary>The scene name, the same as the file name without its extension.</summary>
    public string Name { get; init; } = string.Empty;

    /// <summary>
    /// The text the level was read from, which tells <see cref="LevelBakeCache"/> whether a bake made
    /// earlier still fits. Empty for a level made in code, whose ground is then built afresh at every load.
    /// </summary>
    public string Text { get; init; } = string.Empty;

    /// <summary>Free flight: no battery drain and no mission reports (the test range).</summary>
    public bool InfinityTime { get; init; }

    public required LevelTerrain Terrain { get; init; }

    public required LevelLight Light { get; init; }

    public IReadOnlyList<LevelRoad> Roads { get; init; } = [];

    /// <summary>Every placed prefab, section by section, in file order.</summary>
    public IReadOnlyList<LevelPlacement> Placements { get; init; } = [];

    public IReadOnlyList<LevelSpawnPoint> SpawnPoints { get; init; } = [];

    public IReadOnlyList<LevelMission> Missions { get; init; } = [];

    public IReadOnlyList<LevelTrafficRoute> TrafficRoutes { get; init; } = [];

    /// <summary>The placement with <paramref name="id"/>, or null.</summary>
    public LevelPlacement? FindPlacement(string id)
    {
        foreach (LevelPlacement p in Placements)
        {
            if (p.Id == id)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>The look of day, for a level that has no night of its own.</summary>
    public DayLightLook NightOrDay => Light.Night ?? Light.Day;
}
