namespace Skywasp.Game.Level.Missions;

/// <summary>The light a mission is flown in.</summary>
public enum Night
{
    Day = 0,
    Night = 1,

    /// <summary>Day or night, drawn once and kept in the save until the mission is completed.</summary>
    Random = 2,
}
