/*
 * Settles a finished mission between the dialog opening and the return to the menu. Opening it
 * works out the reward and stores it; both buttons end in Collect, which pays that figure or three
 * times it. When the level reports IsInfinityTime, the completion report and the step to the next
 * mission are left out, but the reward is still paid.
 */
using System.Globalization;
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Content.Audio.Music;
using Skywasp.Game.Data;
using Skywasp.Game.Music;
using Skywasp.Game.Services;

namespace Skywasp.Game.Level.EndOfFlight;

/// <summary>
/// Mission complete: reports it, shows the reward, and on collect pays it, moves the saved progress
/// to the next mission and returns to the main menu. Pays once, however often collect is pressed
/// before the menu comes.
/// </summary>
public sealed class CompleteMissionDialog : Behaviour
{
    public const string TripleRewardPlacement = "complete_level_x3";

    [Authored]
    private Button? _button;

    [Authored]
    private Text? _reward;

    [Authored]
    private LevelController? _level;

    [Authored]
    private Button? _getMoreButton;

    private int _shownReward;
    /// <summary>
    /// Never cleared, so one instance pays at most once even if the dialog is opened again.
    /// </summary>
    private bool _collected;

    public int ShownReward => _shownReward;

    public void Author(LevelController level, Button collect, Text reward, Button getMore)
    {
        _level = level;
        _button = collect;
        _reward = reward;
        _getMoreButton = getMore;
    }

    protected override void Awake()
    {
        _button?.OnClick.AddListener(HandleCollect);
        _getMoreButton?.OnClick.AddListener(HandleGetMore);
    }

    protected override void OnEnable()
    {
        MusicPlayer.Instance?.PlayCue(MusicTrack.MissionComplete);
        GlobalCommons? commons = GlobalCommons.Instance;
        if (commons is null)
        {
            return;
        }

        bool infinity = _level != null && _level.IsInfinityTime;
        if (!infinity)
        {
            // Reported before the time is reset: the report carries the mission time.
            AnalyticManger.Instance?.LevelComplete();
        }

        commons.Save.CurrentMissionTimeSeconds = 0f;
        commons.Save.CurrentMissionRestartCount = 0;
        // Mission index 3 gives 3 × 100 + 1000 = 1300. It is worked out before Collect advances
        // the mission, which would raise the figure.
        _shownReward = commons.MissionReward.GetMissionCompleteReward();
        if (_reward != null)
        {
            _reward.Value = _shownReward.ToString(CultureInfo.InvariantCulture);
        }

        if (_getMoreButton != null)
        {
            // Availability is looked up once per opening, and a missing ad manager hides the
            // button.
            _getMoreButton.GameObject.SetActive(AdManger.Instance?.RewardAd.IsAvailable ?? false);
        }
    }

    protected override void OnDestroy()
    {
        _button?.OnClick.RemoveAllListeners();
        _getMoreButton?.OnClick.RemoveAllListeners();
    }

    private void HandleCollect()
    {
        GlobalCommons.Instance?.PlayGameClick();
        Collect(_shownReward);
    }

    /// <summary>
    /// Payment waits for the ad's callback, where 1300 becomes 3900. If the plain reward was
    /// collected in the meantime, the callback pays nothing.
    /// </summary>
    private void HandleGetMore() =>
        AdManger.Instance?.RewardAd.Show(() => Collect(_shownReward * 3), TripleRewardPlacement);

    private void Collect(int amount)
    {
        GlobalCommons? commons = GlobalCommons.Instance;
        // Returning before the flag is set means missing commons do not use up the one payment.
        if (_collected || commons is null)
        {
            return;
        }

        _collected = true;
        SaveModel save = commons.Save;
        // A missing level counts as an ordinary mission, so progress still moves on.
        if (_level == null || !_level.IsInfinityTime)
        {
            save.CurrentMission++;
        }

        save.CurrentMissionLightSetted = false;
        save.HasRandomMission = false;
        commons.ReceiveMoney(amount);
        Runtime.Scenes.LoadScene(RespawnPanel.MainMenuScene);
    }
}
