using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Content.Scenes;

/// <summary>A level scene of the campaign and a way to build the menu's copy of its missions (targets stand in as empty entries).</summary>
public sealed record LevelEntry(string SceneName, Func<List<MissionModel>> MenuMissions);
