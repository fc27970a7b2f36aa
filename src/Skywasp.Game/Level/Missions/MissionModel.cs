using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;

namespace Skywasp.Game.Level.Missions;

/// <summary>One mission of a level: its light, spawn, drones, loading-screen tip and the rows of targets to destroy.</summary>
public sealed class MissionModel
{
    public Night LightType;

    /// <summary>May be drawn as a replay mission once every mission is done.</summary>
    public bool IsRandom;

    /// <summary>Where the drone is placed at start and at every respawn.</summary>
    public Transform? SpawnPoint;

    /// <summary>Drones granted after the first one.</summary>
    public int RespawnCount;

    /// <summary>Localization key of the loading-screen tip; may be empty.</summary>
    public string Tip = string.Empty;

    /// <summary>Loading-screen picture; may be absent.</summary>
    public Texture? Image;

    public List<MissionRow> Rows = new();

    /// <summary>Scene objects switched on when this mission is the current one.</summary>
    public List<GameObject?> ActivateItems = new();

    /// <summary>
    /// Raised on every row notification while all rows are complete, so a blast on a wreck raises it
    /// again; listeners tolerate the repetition.
    /// </summary>
    public event Action? Completed;

    public void Initialize()
    {
        foreach (MissionRow row in Rows)
        {
            row.Updated += HandleUpdate;
        }
    }

    public void HandleUpdate()
    {
        foreach (MissionRow row in Rows)
        {
            if (!row.Complete)
            {
                return;
            }
        }

        Completed?.Invoke();
    }
}
