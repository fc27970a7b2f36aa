/*
 * Prices the destroyed part of the mission on opening and holds that figure until a button is
 * pressed. Restart and exit both go through Pay, which settles the money before a scene is loaded.
 * The ad route pays no money: it closes the dialog and returns the player to the running level
 * with a bonus, so the mission can still be completed, or fail and be priced afresh.
 */
using System.Globalization;
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Content.Audio.Music;
using Skywasp.Game.Data;
using Skywasp.Game.Level.Missions;
using Skywasp.Game.Music;
using Skywasp.Game.Services;

namespace Skywasp.Game.Level.EndOfFlight;

/// <summary>
/// Every drone lost: reports the failure, pays the share of the reward for the targets destroyed and
/// plays the level again or returns to the menu. Light and replay choices stay, so the next attempt
/// is the same mission in the same light.
/// </summary>
public sealed class FailMissionDialog : Behaviour
{
    public const string MoreDronesPlacement = "failed_add_3_drone";

    [Authored]
    private LevelController? _level;

    [Authored]
    private Button? _respawnButton;

    [Authored]
    private Button? _getMoreButton;

    [Authored]
    private Button? _exitButton;

    [Authored]
    private Text? _bonus;

    [Authored]
    private MissionsController? _missionsController;

    private int _price;
    /// <summary>
    /// Guards restart and exit together, so pressing one after the other pays once. The ad route
    /// leaves it false, and the reward can still be paid after a later failure.
    /// </summary>
    private bool _paid;

    public int Price => _price;

    public void Author(LevelController level, MissionsController missions, Button restart, Button exit, Button getMore, Text bonus)
    {
        _level = level;
        _missionsController = missions;
        _respawnButton = restart;
        _exitButton = exit;
        _getMoreButton = getMore;
        _bonus = bonus;
    }

    protected override void Awake()
    {
        _respawnButton?.OnClick.AddListener(HandleRestart);
        _exitButton?.OnClick.AddListener(HandleExit);
        _getMoreButton?.OnClick.AddListener(HandleGetMore);
    }

    protected override void OnEnable()
    {
        MusicPlayer.Instance?.PlayCue(MusicTrack.MissionFailed);
        GlobalCommons? commons = GlobalCommons.Instance;
        if (commons is null)
        {
            return;
        }

        AnalyticManger.Instance?.LevelFailed();
        // Cleared only after the failure is reported, the same order as in the completion dialog.
        // The restart count is not touched here.
        commons.Save.CurrentMissionTimeSeconds = 0f;
        MissionModel? mission = _missionsController?.CurrentMission;
        // With mission index 3 and 2 of 5 targets destroyed, this is 1300 × 2 / 5 = 520. No
        // current mission gives 0.
        _price = mission is null ? 0 : commons.MissionReward.GetMissionFailReward(mission);
        if (_bonus != null)
        {
            _bonus.Value = _price.ToString(CultureInfo.InvariantCulture);
        }

        if (_getMoreButton != null)
        {
            _getMoreButton.GameObject.SetActive(AdManger.Instance?.RewardAd.IsAvailable ?? false);
        }
    }

    protected override void OnDestroy()
    {
        _respawnButton?.OnClick.RemoveAllListeners();
        _exitButton?.OnClick.RemoveAllListeners();
        _getMoreButton?.OnClick.RemoveAllListeners();
    }

    private void HandleRestart()
    {
        GlobalCommons.Instance?.PlayGameClick();
        // A repeated press gets false from Pay and so does not start a second scene load either.
        if (Pay())
        {
            Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveScene.BuildIndex);
        }
    }

    private void HandleExit()
    {
        GlobalCommons.Instance?.PlayGameClick();
        if (Pay())
        {
            Runtime.Scenes.LoadScene(RespawnPanel.MainMenuScene);
        }
    }

    private void HandleGetMore() => AdManger.Instance?.RewardAd.Show(HandleMoreDrones, MoreDronesPlacement);

    private void HandleMoreDrones()
    {
        GlobalCommons.Instance?.PlayGameClick();
        // Deactivating first lets OnEnable run again the next time the dialog is shown, which
        // recalculates the price with any targets destroyed since.
        GameObject.SetActive(false);
        if (_level != null)
        {
            _level.AddBonus();
            _level.Respawn();
        }
    }

    /// <summary>Pays the fail reward the first time only: a second press before the scene changes pays nothing.</summary>
    private bool Pay()
    {
        if (_paid)
        {
            return false;
        }

        _paid = true;
        // Without commons nothing is credited, yet the result is still true, so restart and exit
        // keep working.
        GlobalCommons.Instance?.ReceiveMoney(_price);
        return true;
    }
}
