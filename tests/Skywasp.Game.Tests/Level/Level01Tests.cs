/*
 * Plays the first mission of the registered level from start to finish, once won and once lost.
 * The constructor starts a headless game with a file-backed analytics client and loads the level,
 * and Dispose removes both the game and its files. The tests fly through BombRun and hit points,
 * press the dialog buttons through ScriptedUiInput, then compare money, save state, active scene
 * and the written event lines.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.Services;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Data;
using Skywasp.Game.Drone;
using Skywasp.Game.Level;
using Skywasp.Game.Level.EndOfFlight;
using Skywasp.Game.Level.Missions;
using Skywasp.Testing;
using Skywasp.Testing.UI;

namespace Skywasp.Game.Tests.Level;

/// <summary>The first real level, played through: its first mission won with bombs, and lost with every drone.</summary>
public sealed class Level01Tests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets its own directory and event
    /// file.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("skywasp-level01-").FullName;
    private readonly HeadlessGame _game = new();
    private readonly JsonLinesAnalyticsClient _analytics;

    /// <summary>
    /// The analytics service is set before the level loads, so events raised during the load reach
    /// the file. The scenes must be registered before one can be loaded by name.
    /// </summary>
    public Level01Tests()
    {
        _analytics = new JsonLinesAnalyticsClient(Path.Combine(_dataDir, JsonLinesAnalyticsClient.FileName), _game.Log);
        _game.Runtime.SetService<IAnalyticsClient>(_analytics);
        GameScenes.RegisterAll(_game.Runtime.Scenes);
        _game.Runtime.Scenes.LoadScene(GameLevels.Level01);
        _game.RunFrames(1);
    }

    /// <summary>
    /// The game is shut down before its data directory is deleted, so it is no longer running when
    /// the files go.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>
    /// Searched anew on each access, so it follows the loaded scene; it is only usable while a
    /// level is active.
    /// </summary>
    private static LevelController Level => GameObject.FindObjectOfType<LevelController>()!;

    /// <summary>
    /// Inactive objects are included because the end-of-flight panels may be hidden when they are
    /// looked up.
    /// </summary>
    private static T Find<T>()
        where T : Component => GameObject.FindObjectOfType<T>(includeInactive: true)!;

    private string[] AnalyticsLines()
    {
        // Flushing first makes buffered events visible in the file. A file that does not exist
        // reads as no events.
        _analytics.Flush();
        string path = Path.Combine(_dataDir, JsonLinesAnalyticsClient.FileName);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    [Fact]
    public void The_first_mission_falls_to_the_drop_button_pays_1000_once_and_moves_the_save_to_mission_1()
    {
        MissionModel mission = Level.MissionsController!.CurrentMission!;
        Assert.Same(Level.MissionsController.Missions[0], mission);
        DroneController drone = Level.DroneController!;
        int money = GlobalCommons.Instance!.Money;

        foreach (DestroyableObject target in mission.Rows.SelectMany(r => r.Targets).Select(t => t!))
        {
            // A target can already be dead when its turn comes, and then no bomb is dropped on it.
            if (!target.Died)
            {
                BombRun.DropOn(_game, drone, target);
            }
        }

        CompleteMissionDialog dialog = Find<CompleteMissionDialog>();
        Assert.True(dialog.GameObject.ActiveInHierarchy);
        Assert.Equal(1000, dialog.ShownReward);
        var ui = ScriptedUiInput.AttachTo(_game);
        Engine.UI.Button collect = dialog.GetComponentsInChildren<Engine.UI.Button>().First(b => b.Name == "Collect");
        ui.Click(ScriptedUiInput.CenterOf(collect));
        // Gives the menu scene time to load before the active scene is checked.
        _game.RunFrames(2);

        Assert.Equal(money + 1000, GlobalCommons.Instance!.Money);
        Assert.Equal(1, GlobalCommons.Instance.CurrentMission);
        Assert.Equal("MainMenu", _game.Runtime.Scenes.ActiveScene.Name);
        // The match ends at the comma after level 0, so it leaves the later parameters open. The
        // event carries the finished mission, although the save has moved on to 1.
        Assert.Contains(AnalyticsLines(), l => l.Contains("\"event\":\"level_complete\",\"parameters\":{\"level\":0,", StringComparison.Ordinal));
    }

    [Fact]
    public void Losing_every_drone_after_one_hit_opens_the_fail_dialog_with_half_the_reward_and_a_respawn_refills_the_drone()
    {
        MissionModel mission = Level.MissionsController!.CurrentMission!;
        DroneController drone = Level.DroneController!;
        // One bomb on the first row is the only success in this run. The check that follows
        // confirms that the second row is still open, so the mission can be lost.
        BombRun.DropOn(_game, drone, mission.Rows[0].Targets[0]!);
        Assert.False(mission.Rows[1].Complete);
        var ui = ScriptedUiInput.AttachTo(_game);
        RespawnPanel panel = Find<RespawnPanel>();

        // Uses up each respawn in turn. With a count of 2, DronesLeft reads 1 after the first pass
        // and 0 after the second.
        for (int loss = 0; loss < mission.RespawnCount; loss++)
        {
            // Twice the maximum kills the drone whatever charge it has left.
            drone.HitPoints!.ReceiveDamage(drone.HitPoints.MaxHealth * 2f);
            _game.RunFrames(1);
            Assert.True(panel.GameObject.ActiveSelf);
            Engine.UI.Button respawn = panel.GetComponentsInChildren<Engine.UI.Button>().First(b => b.Name == "Respawn");
            ui.Click(ScriptedUiInput.CenterOf(respawn));
            _game.RunFrames(1);

            Assert.False(panel.GameObject.ActiveSelf);
            Assert.Equal(mission.RespawnCount - loss - 1, Level.DronesLeft);
            // A margin of 5% is allowed, because frames have run since the refill and the battery
            // drains while flying.
            Assert.True(drone.HitPoints.Health > drone.HitPoints.MaxHealth * 0.95f);
            Assert.Equal(2, drone.DroneWeapon!.Count);
            Assert.False(drone.IsDead);
        }

        // No respawn remains, so this loss opens the fail dialog instead of the offer.
        drone.HitPoints!.ReceiveDamage(drone.HitPoints.MaxHealth * 2f);
        _game.RunFrames(1);

        FailMissionDialog fail = Find<FailMissionDialog>();
        Assert.True(fail.GameObject.ActiveInHierarchy);
        // Half of the 1000 for mission 0; hits made before the respawns still count towards the
        // share.
        Assert.Equal(500, fail.Price);
        Assert.Contains(AnalyticsLines(), l => l.Contains("\"event\":\"level_fail\"", StringComparison.Ordinal));
    }
}
