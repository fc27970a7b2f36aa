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
    public static IReadOnlyList<LevelEntry> All { get; } = [];
}
