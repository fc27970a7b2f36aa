using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Content.Scenes;

/// <summary>
/// The campaign's level scenes in order, each with the menu's copy of its mission list: the main menu
/// counts these missions to find the level of the saved mission, and the loading screen shows the
/// coming mission's rows and picture from them.
/// </summary>
public static class GameLevels
{
    /// <summary>Every level scene of the campaign, first level first; a new level is appended here.</summary>
    public static IReadOnlyList<LevelEntry> All { get; } =
    [
        new(Level01, () => LevelMissionList.ReadShipped(Level01)),
        new(Level02, () => LevelMissionList.ReadShipped(Level02)),
        new(Level03, () => LevelMissionList.ReadShipped(Level03)),
    ];

    public const string Level01 = "Level_01";

    public const string Level02 = "Level_02";

    public const string Level03 = "Level_03";

    /// <summary>
    /// Global index of the first mission of <paramref name="levelName"/>: the missions of every
    /// campaign level before it. A scene outside the campaign starts at 0.
    /// </summary>
    public static int StartIndexOf(string levelName)
    {
        int start = 0;
        foreach (LevelEntry entry in All)
        {
            if (entry.SceneName == levelName)
            {
                return start;
            }

            start += entry.MenuMissions().Count;
        }

        return 0;
    }
}
