/*
 * Loads the shipped levels and checks their content against the mission list the menu reads. One
 * test starts each mission of a level in turn through the save and inspects the scene; the other
 * gathers pickups and jamming zones over the levels. Each load is followed by a frame before the
 * scene is read.
 */
using Skywasp.Engine.Core;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Data;
using Skywasp.Game.Drone;
using Skywasp.Game.Level;
using Skywasp.Game.Level.Missions;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.Level;

public sealed class CampaignLevelTests
{
    /// <summary>
    /// Each level is paired with the index of its first mission in the count that runs through the
    /// whole campaign.
    /// </summary>
    public static TheoryData<string, int> Levels => new() { { GameLevels.Level01, 0 }, { GameLevels.Level02, 5 }, { GameLevels.Level03, 10 } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_mission_of_a_level_starts_with_its_own_targets_drone_and_light(string levelName, int start)
    {
        using var game = new HeadlessGame();
        GameScenes.RegisterAll(game.Runtime.Scenes);
        // Read apart from the loaded scene, so the two can be compared and a difference between
        // menu and level shows up.
        List<MissionModel> menuCopy = LevelMissionList.ReadShipped(levelName);
        Assert.Equal(start, GameLevels.StartIndexOf(levelName));
        Assert.True(menuCopy.Count >= 5);
        Assert.Contains(menuCopy, m => m.IsRandom);

        for (int i = 0; i < menuCopy.Count; i++)
        {
            // The save holds the campaign-wide index while the level's list starts at 0: with
            // start 5 and i = 2, mission 7 is saved and entry 2 must be current.
            GlobalCommonsPrefab.EnsureCreated(game.Runtime).Save.CurrentMission = start + i;
            game.Runtime.Scenes.LoadScene(levelName);
            game.RunFrames(1);
            LevelController level = GameObject.FindObjectOfType<LevelController>()!;
            MissionModel mission = level.MissionsController!.CurrentMission!;
            Assert.Same(level.MissionsController.Missions[i], mission);

            DestroyableObject[] targets = mission.Rows.SelectMany(r => r.Targets).Select(t => t!).ToArray();
            Assert.Equal(menuCopy[i].Rows.Sum(r => r.Targets.Count), targets.Length);
            Assert.All(targets, t => Assert.True(t.GameObject.ActiveInHierarchy && !t.Died));
            // Inactive objects are searched as well, since targets of the other missions exist in
            // the scene but must stay switched off.
            Assert.All(GameObject.FindObjectsOfType<DestroyableObject>(includeInactive: true).Except(targets), t => Assert.False(t.GameObject.ActiveInHierarchy));
            Assert.All(mission.ActivateItems, item => Assert.True(item!.ActiveInHierarchy));
            // A random mission takes its light from the flag in the save, while a fixed one must
            // ignore that flag.
            Assert.Equal(mission.LightType == Night.Night || (mission.LightType == Night.Random && GlobalCommons.Instance!.Save.CurrentMissionIsNight), GameObject.FindObjectOfType<DayLightController>()!.IsNight);

            DroneController drone = level.DroneController!;
            Assert.True(System.Numerics.Vector3.Distance(mission.SpawnPoint!.Position, drone.Transform.Position) < 1f);
            // A lookup that returns the key unchanged fails here, so tips and row titles need a
            // text in the table.
            Assert.NotEqual(mission.Tip, game.Runtime.Localization.Get(mission.Tip));
            Assert.NotNull(menuCopy[i].Image);
            Assert.All(mission.Rows, r => Assert.NotEqual(r.Title, game.Runtime.Localization.Get(r.Title, 1)));
        }
    }

    [Fact]
    public void The_two_levels_hold_money_with_ids_unique_over_the_game_and_a_jamming_zone_each()
    {
        using var game = new HeadlessGame();
        GameScenes.RegisterAll(game.Runtime.Scenes);
        // Collected over all the levels before comparing, so an id repeated in two different
        // levels is caught too.
        var ids = new List<string>();
        foreach (string levelName in new[] { GameLevels.Level01, GameLevels.Level02, GameLevels.Level03 })
        {
            game.Runtime.Scenes.LoadScene(levelName);
            game.RunFrames(1);
            ids.AddRange(GameObject.FindObjectsOfType<MoneyController>(includeInactive: true).Select(m => m.Id));
            Assert.NotEmpty(GameObject.FindObjectsOfType<EMPZone>());
        }

        Assert.True(ids.Count >= 6);
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(ids, id => Assert.False(string.IsNullOrWhiteSpace(id)));
    }
}
