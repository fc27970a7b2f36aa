namespace Skywasp.Game.Content.Levels;

/// <summary>The lists of placed prefabs in a level file; each becomes a root object of that name in the scene.</summary>
public enum LevelSection
{
    Buildings,
    Vegetation,
    Props,
    Units,
    AirDefences,
    PickUps,
    JammingZones,
}
