using Skywasp.Game.Content.Prefabs;

namespace Skywasp.Game.Level;

/// <summary>
/// The parts every level gets without code of its own, added once a level file is built. A level with
/// missions gets its missions and level controllers, the HUD and the end-of-flight panel, and the drone
/// at the current mission's spawn point; a free-flight level (the range) the drone at its spawn point
/// with the flight readout, the on-screen sticks and the outside view.
/// </summary>
public static class LevelParts
{
    public static void Build(LevelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        if (!layout.InfinityTime && layout.Missions.Count > 0)
        {
            // A level to play: its controller spawns the drone at the current mission's spawn point.
            MissionLevelPrefab.Build(layout);
            return;
        }

        // The drone is spawned when the scene wakes, once the game services have loaded the progress.
        layout.GameObject.AddComponent<DroneSpawn>().Initialize(layout);
    }
}
