/*
 * Plays the end of a flight against a small in-code level and checks which panel opens, what it
 * pays and what it reports. Each test loads a LevelFixture, destroys some targets, then reports a
 * lost drone or calls ShowRespawnPanel, and runs a frame before reading the panels. Finished
 * missions lead to the completion dialog, unfinished ones to the respawn offer while drones remain
 * and to the fail dialog after that. Buttons are pressed through ScriptedUiInput, or through
 * DoublePress when two presses must land in one frame. Money is read before the action, so the
 * payouts are checked as differences.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Level.EndOfFlight;
using Skywasp.Game.Level.Missions;
using Skywasp.Testing.UI;

namespace Skywasp.Game.Tests.Level;

public sealed class EndOfFlightTests
{
    /// <summary>
    /// The share is the complete reward times destroyed over all targets, cut to a whole number:
    /// 1000 × 1 ÷ 3 gives 333. A mission without targets pays 0 instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 0, 0)]
    [InlineData(2, 8, 3, 450)] // 1200 × 3 ÷ 8
    [InlineData(0, 8, 8, 1000)]
    [InlineData(0, 3, 1, 333)]
    [InlineData(0, 0, 0, 0)]
    public void The_fail_reward_is_the_destroyed_share_of_the_complete_reward(int index, int targets, int destroyed, int reward)
    {
        // The same index goes into the save and in as the level's start index, so the single spec
        // is the current mission even when the index is 2.
        using var level = new LevelFixture(s => s.CurrentMission = index).Load(index, new MissionSpec([targets]));
        foreach (DestroyableObject target in level.AllTargets.Take(destroyed))
        {
            level.Destroy(target);
        }

        // The full reward grows by 100 per mission index, so index 2 is worth 1200 before the
        // share is taken.
        Assert.Equal(1000 + (100 * index), level.Commons.MissionReward.GetMissionCompleteReward());
        Assert.Equal(reward, level.Commons.MissionReward.GetMissionFailReward(level.Missions.CurrentMission!));
    }

    [Fact]
    public void A_loss_with_drones_left_offers_a_respawn_and_back_leaves_with_nothing_paid_or_reported()
    {
        using var level = new LevelFixture().Load(0, new MissionSpec([2], RespawnCount: 1));
        int money = level.Commons.Money;
        var ui = ScriptedUiInput.AttachTo(level.Game);

        // One respawn is still unused, so this loss must lead to the offer and not to the fail
        // dialog.
        level.Level.HandleDroneDestroy();
        level.Game.RunFrames(1);
        Assert.Equal((true, true, false, false), PanelState(level));
        Assert.False(level.Hud.MainPanel.ActiveSelf);

        ui.Click(ScriptedUiInput.CenterOf(level.Hud.BackButton));
        level.Game.RunFrames(1);

        Assert.Equal("MainMenu", level.Game.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(money, level.Commons.Money);
        // Leaving from the offer is not a reported failure; the event belongs to the fail dialog.
        Assert.DoesNotContain("level_fail", level.Analytics.Names);
    }

    [Fact]
    public void The_respawn_offer_opens_unfocused_and_its_amber_fill_marks_the_button_a_submit_presses()
    {
        using var level = new LevelFixture().Load(0, new MissionSpec([2], RespawnCount: 1));
        var ui = ScriptedUiInput.AttachTo(level.Game);
        // A selection is planted before the loss. Without it the null check below would pass even
        // if opening the offer cleared nothing.
        Selectable flightFocus = level.Hud.RespawnButton;
        level.Game.Runtime.Ui.Events.SetSelected(flightFocus);

        level.Level.HandleDroneEngineBreak();
        level.Game.RunFrames(1);
        Assert.Null(level.Game.Runtime.Ui.Events.Selected);
        // The pair reads back, then respawn: with nothing selected, the accent fill sits on the
        // respawn button.
        Assert.Equal((Skywasp.Game.Content.GamePalette.Control, Skywasp.Game.Content.GamePalette.Accent), Fills(level));

        // A submit still held from the flight only puts the focus on the offer.
        ui.Submit();
        level.Game.RunFrames(1);
        Assert.Same(level.Hud.RespawnButton, level.Game.Runtime.Ui.Events.Selected);
        Assert.True(level.Hud.RespawnPanel.GameObject.ActiveSelf);

        // Moving the focus swaps the two fills, so the accent follows the selection.
        ui.Navigate(MoveDirection.Left);
        level.Game.RunFrames(1);
        Assert.Same(level.Hud.BackButton, level.Game.Runtime.Ui.Events.Selected);
        Assert.Equal((Skywasp.Game.Content.GamePalette.Accent, Skywasp.Game.Content.GamePalette.Control), Fills(level));

        // The focus returns to the respawn button first. As it is now selected, this submit
        // presses it and uses up the only respawn, taking DronesLeft from 1 to 0.
        ui.Navigate(MoveDirection.Right);
        level.Game.RunFrames(1);
        ui.Submit();
        level.Game.RunFrames(1);
        Assert.False(level.Hud.RespawnPanel.GameObject.ActiveSelf);
        Assert.Equal(0, level.Level.DronesLeft);
    }

    [Fact]
    public void The_respawn_button_brings_the_flight_back_and_the_last_loss_opens_the_fail_dialog_with_its_share()
    {
        using var level = new LevelFixture().Load(0, new MissionSpec([4, 4], RespawnCount: 1));
        var ui = ScriptedUiInput.AttachTo(level.Game);
        // Three of the eight targets fall, spread over both rows, so the share has to be counted
        // over the whole mission: 1000 × 3 ÷ 8 = 375.
        level.Destroy(level.Targets[0][0]);
        level.Destroy(level.Targets[1][2]);
        level.Destroy(level.Targets[1][3]);
        level.Level.ShowRespawnPanel();
        level.Game.RunFrames(1);

        ui.Click(ScriptedUiInput.CenterOf(level.Hud.RespawnButton));
        // These checks follow the click with no extra frame, so the respawn has to be complete by
        // the time Click returns.
        Assert.False(level.Hud.RespawnPanel.GameObject.ActiveSelf);
        Assert.True(level.Hud.MainPanel.ActiveSelf);
        Assert.Equal(0, level.Level.DronesLeft);

        // No drone is left now, so the same kind of loss opens the fail dialog.
        level.Level.HandleDroneEngineBreak();
        level.Game.RunFrames(1);

        Assert.Equal((false, false, false, true), PanelState(level));
        Assert.True(level.Hud.EngineBreak.ActiveSelf);
        Assert.Equal("375", level.Hud.FailReward.Value);
        // The earlier offer added no event; only the final loss reports level_fail.
        Assert.Equal(["level_start", "level_fail"], level.Analytics.Names);
    }

    [Fact]
    public void Completing_mission_0_shows_1000_and_collect_pays_it_once_moves_on_and_clears_the_choices()
    {
        using var level = new LevelFixture(s =>
        {
            s.CurrentMissionLightSetted = true;
            s.HasRandomMission = true;
        }).Load(0, new MissionSpec([2]), new MissionSpec([1]));
        level.Clock.Advance(TimeSpan.FromSeconds(1));
        // Fifty frames of 0.02 s add one second of mission time, in step with the clock advanced
        // above.
        level.Game.RunFrames(50);
        int money = level.Commons.Money;
        var ui = ScriptedUiInput.AttachTo(level.Game);

        foreach (DestroyableObject target in level.AllTargets)
        {
            level.Destroy(target);
        }

        // Two respawns are unused here (the MissionSpec default), yet the completed mission takes
        // precedence over the offer.
        level.Level.ShowRespawnPanel();
        level.Game.RunFrames(1);
        Assert.Equal((false, false, true, false), PanelState(level));
        Assert.Equal("1000", level.Hud.CompleteReward.Value);
        // The saved mission time is already back at zero while the dialog is still open, before
        // anything is collected.
        Assert.Equal(0f, level.Save.CurrentMissionTimeSeconds, 1);

        // Two presses inside one frame, before the menu has loaded: the second must not pay again.
        DoublePress.On(level.Hud.CollectButton);
        // DoublePress acts in its own Update, so frames must run before either press happens.
        level.Game.RunFrames(2);

        Assert.Equal(money + 1000, level.Commons.Money);
        // Collecting moves the save from mission 0 to 1 and drops both flags set above, so the
        // next mission starts without the old light or random choice.
        Assert.Equal((1, false, false), (level.Save.CurrentMission, level.Save.CurrentMissionLightSetted, level.Save.HasRandomMission));
        Assert.Equal("MainMenu", level.Game.Runtime.Scenes.ActiveScene.Name);
        (string name, KeyValuePair<string, object>[] parameters) = level.Analytics.Events.Last();
        Assert.Equal("level_complete", name);
        // The event names the mission that was finished, 0, although the save already points at 1.
        Assert.Equal(new KeyValuePair<string, object>("level", 0), parameters[0]);
        Assert.Equal(new KeyValuePair<string, object>("time_spent", 1), parameters[1]);
    }

    [Fact]
    public void A_late_completion_after_the_fail_dialog_switches_to_the_completion_and_pays_no_share()
    {
        // With no respawns the first loss goes straight to the fail dialog.
        using var level = new LevelFixture().Load(0, new MissionSpec([2], RespawnCount: 0));
        int money = level.Commons.Money;
        var ui = ScriptedUiInput.AttachTo(level.Game);
        level.Destroy(level.Targets[0][0]);
        level.Level.ShowRespawnPanel();
        level.Game.RunFrames(1);
        Assert.Equal((false, false, false, true), PanelState(level));

        // The last bomb, still falling when the panel came up, hits the last target.
        level.Missions.CurrentMission!.Completed += level.Level.ShowRespawnPanel;
        // The handler added above runs ShowRespawnPanel once more when this hit completes the
        // mission, which is what replaces the open fail dialog.
        level.Destroy(level.Targets[0][1]);
        level.Game.RunFrames(1);
        Assert.Equal((false, false, true, false), PanelState(level));

        ui.Click(ScriptedUiInput.CenterOf(level.Hud.CollectButton));
        level.Game.RunFrames(1);

        // The gain is exactly 1000. The 500 offered by the fail dialog for one target of two must
        // not be added.
        Assert.Equal(money + 1000, level.Commons.Money);
        Assert.Equal(["level_start", "level_fail", "level_complete"], level.Analytics.Names);
    }

    [Fact]
    public void Restart_pays_the_share_once_and_reloads_the_level_keeping_the_light_and_the_replay()
    {
        // The light is marked as already drawn, and as night, so the random mission must reuse
        // that draw after the restart.
        using var level = new LevelFixture(s =>
        {
            s.CurrentMissionLightSetted = true;
            s.CurrentMissionIsNight = true;
        }).Load(0, new MissionSpec([2], RespawnCount: 0, Light: Night.Random));
        int money = level.Commons.Money;
        var ui = ScriptedUiInput.AttachTo(level.Game);
        level.Destroy(level.Targets[0][0]);
        level.Level.ShowRespawnPanel();
        level.Game.RunFrames(1);
        // Keeps the old scene's dialog, to tell a real reload from a panel that was merely hidden.
        FailMissionDialog before = level.Hud.FailDialog;

        DoublePress.On(level.Hud.RestartButton);
        level.Game.RunFrames(2);

        // Half of 1000 is paid once, although the button was pressed twice.
        Assert.Equal(money + 500, level.Commons.Money);
        // The variable still holds a reference; the engine's == is what reports a destroyed object
        // as null, so a plain reference check would not do here.
        Assert.True(before == null);
        Assert.Equal(LevelFixture.SceneName, level.Game.Runtime.Scenes.ActiveScene.Name);
        Assert.True(GameObject.FindObjectOfType<Skywasp.Game.Level.DayLightController>()!.IsNight);
        Assert.Equal(0, level.Save.CurrentMission);
    }

    /// <summary>Presses a button twice within one frame, as a quick double tap does before the scene can change.</summary>
    private sealed class DoublePress : Behaviour
    {
        /// <summary>
        /// Null before On fills it and again after the two presses, which limits the presses to a
        /// single Update.
        /// </summary>
        private Button? _button;

        /// <summary>
        /// The carrier object is kept across scene loads, and the button is set right after the
        /// component is added, before a later frame runs its Update.
        /// </summary>
        public static void On(Button button)
        {
            var go = new GameObject("Double press");
            EngineObject.DontDestroyOnLoad(go);
            go.AddComponent<DoublePress>()._button = button;
        }

        protected override void Update()
        {
            _button?.OnSubmit();
            _button?.OnSubmit();
            _button = null;
        }
    }

    /// <summary>
    /// Reads the colours in the order back, respawn. Both buttons need a target graphic.
    /// </summary>
    private static (Skywasp.Engine.Rendering.Color Back, Skywasp.Engine.Rendering.Color Respawn) Fills(LevelFixture level) =>
        (level.Hud.BackButton.TargetGraphic!.Color, level.Hud.RespawnButton.TargetGraphic!.Color);

    /// <summary>
    /// Uses ActiveInHierarchy, so a button or dialog that is itself active under a closed panel
    /// still counts as hidden.
    /// </summary>
    private static (bool Back, bool Respawn, bool Complete, bool Fail) PanelState(LevelFixture level) =>
        (level.Hud.BackButton.GameObject.ActiveInHierarchy,
         level.Hud.RespawnButton.GameObject.ActiveInHierarchy,
         level.Hud.CompleteDialog.GameObject.ActiveInHierarchy,
         level.Hud.FailDialog.GameObject.ActiveInHierarchy);
}
