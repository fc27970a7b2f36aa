/*
 * Plays whole missions headlessly with the scripted pilot at the controls, and checks that they
 * end in a win with the right reward.
 */
using Skywasp.Engine.Core;
using Skywasp.Game.Autopilot;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Level.EndOfFlight;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.Level;

public sealed class AutopilotTests
{
    [Theory]
    [InlineData("Level_01", 0)]
    [InlineData("Level_02", 5)]
    public void The_autopilot_wins_each_levels_first_mission_with_the_sticks_and_the_drop_button(string levelName, int mission)
    {
        using var game = new HeadlessGame();
        GameScenes.RegisterAll(game.Runtime.Scenes);
        // The mission is chosen before the scene loads, because the level picks its mission from
        // the save.
        GlobalCommonsPrefab.EnsureCreated(game.Runtime).Save.CurrentMission = mission;
        game.Runtime.Scenes.LoadScene(levelName);
        ScriptedPilot pilot = ScriptedPilot.Install(game.Runtime);

        // Two minutes of game time at most.
        game.RunUntil(() => GameObject.FindObjectOfType<CompleteMissionDialog>() is not null || GameObject.FindObjectOfType<FailMissionDialog>() is not null, 6000);

        // A failure dialog ends the wait too, so a lost mission fails here at once. Mission 5 pays
        // 1000 + 500 = 1500.
        CompleteMissionDialog? complete = GameObject.FindObjectOfType<CompleteMissionDialog>();
        Assert.NotNull(complete);
        Assert.Equal(1000 + (100 * mission), complete.ShownReward);
        Assert.InRange(pilot.Drops, 1, 6);
    }
}
