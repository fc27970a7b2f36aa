using System.Globalization;
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Data;
using Skywasp.Game.Level.Missions;
using Skywasp.Game.Menus.Upgrades;
using Skywasp.Game.Replays;

namespace Skywasp.Game.Menus;

/// <summary>
/// The main menu: the mission number, and play, hangar, settings and replays. Exactly one of the
/// button panel, the hangar, the settings and the replay list is shown; the replays button is there
/// only when the host can open the replay viewer. Play finds the level that holds the saved mission by
/// counting the missions of each level in order; once every mission is done it draws a replay level.
/// </summary>
public sealed class ScreenMainMenu : Behaviour
{
    public const string LevelScenePattern = "Level_0{0}";

    [Authored]
    private GameObject? _buttonPanels;

    [Authored]
    private GameObject? _dialogUpgrades;

    [Authored]
    private DialogSettings? _settings;

    [Authored]
    private DialogReplays? _replays;

    [Authored]
    private Button? _playButton;

    [Authored]
    private Button? _upgradeButton;

    [Authored]
    private Button? _settingsButton;

    [Authored]
    private Button? _replaysButton;

    [Authored]
    private Text? _mission;

    [Authored]
    private MissionsController?[] _missionsControllers = [];

    public int CurrentSceneId;

    public IReadOnlyList<MissionsController?> MissionsControllers => _missionsControllers;

    public bool IsMainPanelShown => _buttonPanels != null && _buttonPanels.ActiveSelf;

    public bool IsUpgradesShown => _dialogUpgrades != null && _dialogUpgrades.ActiveSelf;

    public bool IsSettingsShown => _settings != null && _settings.GameObject.ActiveSelf;

    public bool IsReplaysShown => _replays != null && _replays.GameObject.ActiveSelf;

    public static string LevelSceneName(int level) => string.Format(CultureInfo.InvariantCulture, LevelScenePattern, level);

    /// <summary>
    /// Position of the level that holds <paramref name="mission"/> when the levels hold the given
    /// numbers of missions in order; −1 when every mission is done.
    /// </summary>
    public static int FindLevel(IEnumerable<int> missionCounts, int mission)
    {
        ArgumentNullException.ThrowIfNull(missionCounts);
        long total = 0;
        int i = 0;
        foreach (int count in missionCounts)
        {
            total += count;
            if (mission < total)
            {
                return i;
            }

            i++;
        }

        return -1;
    }

    public void Author(
        GameObject buttonPanels,
        GameObject dialogUpgrades,
        DialogSettings settings,
        DialogReplays replays,
        Button playButton,
        Button upgradeButton,
        Button settingsButton,
        Button replaysButton,
        Text mission,
        MissionsController?[] missionsControllers)
    {
        _buttonPanels = buttonPanels;
        _dialogUpgrades = dialogUpgrades;
        _settings = settings;
        _replays = replays;
        _playButton = playButton;
        _upgradeButton = upgradeButton;
        _settingsButton = settingsButton;
        _replaysButton = replaysButton;
        _mission = mission;
        _missionsControllers = missionsControllers;
    }

    public void HandlePlayClicked()
    {
        GlobalCommons commons = GlobalCommons.Instance!;
        commons.PlayClick();
        int level = FindLevel(_missionsControllers.Select(c => c == null ? 0 : c.Missions.Count), commons.CurrentMission);
        if (level >= 0)
        {
            CurrentSceneId = level;
            SwitchTo(LevelSceneName(level + 1));
            return;
        }

        // Every mission is done: a replay in a level drawn at random among every level there is.
        int replayLevels = PlayableLevels();
        if (replayLevels == 0)
        {
            Runtime.Log.Warning("Play: the game has no level scene to play.");
            return;
        }

        CurrentSceneId = Runtime.Random.Range(1, replayLevels + 1);
        SwitchTo(LevelSceneName(CurrentSceneId));
    }

    public void HandleUpgradesClicked()
    {
        GlobalCommons.Instance?.PlayClick();
        Show(upgrades: true, settings: false, replays: false);
    }

    public void HandleSettingsClicked()
    {
        GlobalCommons.Instance?.PlayClick();
        Show(upgrades: false, settings: true, replays: false);
        _settings?.UpdateToggle();
    }

    public void HandleReplaysClicked()
    {
        GlobalCommons.Instance?.PlayClick();
        _replays?.Refresh();
        Show(upgrades: false, settings: false, replays: true);
    }

    public void HandleBackClicked()
    {
        GlobalCommons.Instance?.PlayClick();
        Show(upgrades: false, settings: false, replays: false);
    }

    protected override void Start()
    {
        _playButton?.OnClick.AddListener(HandlePlayClicked);
        _upgradeButton?.OnClick.AddListener(HandleUpgradesClicked);
        _settingsButton?.OnClick.AddListener(HandleSettingsClicked);
        _replaysButton?.OnClick.AddListener(HandleReplaysClicked);
        _replaysButton?.GameObject.SetActive(Runtime.GetService<IReplayLauncher>() != null);
        Runtime.Ui.Events.Cancelled.AddListener(HandleCancel);
        if (_mission != null)
        {
            _mission.Value = (GlobalCommons.Instance!.CurrentMission + 1).ToString(CultureInfo.InvariantCulture);
        }

        FocusFirst(_buttonPanels);
    }

    protected override void OnDestroy()
    {
        _playButton?.OnClick.RemoveAllListeners();
        _upgradeButton?.OnClick.RemoveAllListeners();
        _settingsButton?.OnClick.RemoveAllListeners();
        _replaysButton?.OnClick.RemoveAllListeners();
        Runtime.Ui.Events.Cancelled.RemoveListener(HandleCancel);
    }

    /// <summary>Esc, Backspace or the gamepad's east button go back one screen.</summary>
    private void HandleCancel()
    {
        if (IsUpgradesShown)
        {
            _dialogUpgrades!.GetComponentInChildren<UpgradePanel>()?.HandleBackClicked();
        }
        else if (IsSettingsShown)
        {
            _settings!.HandleBackClicked();
        }
        else if (IsReplaysShown)
        {
            _replays!.HandleBackClicked();
        }
    }

    private int PlayableLevels()
    {
        int n = 0;
        while (n < _missionsControllers.Length && Runtime.Scenes.IsRegistered(LevelSceneName(n + 1)))
        {
            n++;
        }

        return n;
    }

    private void SwitchTo(string scene)
    {
        if (!Runtime.Scenes.IsRegistered(scene))
        {
            Runtime.Log.Warning($"Play: there is no scene '{scene}'.");
            return;
        }

        SceneTransition.Instance?.SwitchToScene(scene);
    }

    private void Show(bool upgrades, bool settings, bool replays)
    {
        _dialogUpgrades?.SetActive(upgrades);
        _settings?.GameObject.SetActive(settings);
        _replays?.GameObject.SetActive(replays);
        _buttonPanels?.SetActive(!upgrades && !settings && !replays);
        FocusFirst(upgrades ? _dialogUpgrades : settings ? _settings?.GameObject : replays ? _replays?.GameObject : _buttonPanels);
    }

    /// <summary>Keyboard and gamepad focus starts on the first control of the screen just shown.</summary>
    private void FocusFirst(GameObject? view)
    {
        if (view == null)
        {
            return;
        }

        Selectable? first = Array.Find(view.GetComponentsInChildren<Selectable>(), s => s.Interactable && s.Navigation != NavigationMode.None);
        Runtime.Ui.Events.FirstSelected = first;
        Runtime.Ui.Events.SetSelected(first);
    }
}
