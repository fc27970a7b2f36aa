namespace Skywasp.Game.Level;

/// <summary>
/// The parts every level gets without code of its own, added once a level file is built: the drone
/// at its spawn point with the flight readout, the on-screen sticks and the outside view.
/// </summary>
public static class LevelParts
{
    public static void Build(LevelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        // The drone is spawned when the scene wakes, once the game services have loaded the progress.
        layout.GameObject.AddComponent<DroneSpawn>().Initialize(layout);
    }
}
