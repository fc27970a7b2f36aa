/*
 * Presents the coming mission while its level loads, and reports when the player wants to start.
 * Activating the object runs OnEnable, which finds the mission from the saved campaign position,
 * so GlobalCommons must already hold the right CurrentMission. After that SceneTransition drives
 * the screen: it feeds in the load progress, shows the start button when the level is ready, and
 * listens to StartClicked to let the scene take over. MissionPicture watches ComingLevel and
 * ComingMissionIndex and waits until neither is negative.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;
using Skywasp.Game.Data;
using Skywasp.Game.Level.Hud;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Menus;

/// <summary>
/// The loading screen: the coming mission's number, targets, tip and picture over a progress bar,
/// and the start button once the level is ready.
/// </summary>
public sealed class LoadingScene : Behaviour
{
    /// <summary>The progress at which a held-back load is complete.</summary>
    public const float CompleteProgress = 0.9f;

    [Authored]
    private ScreenMainMenu? _screenMainMenu;

    [Authored]
    private WidgetMissions? _widgetMissions;

    [Authored]
    private Text? _missionId;

    [Authored]
    private Text? _tip;

    [Authored]
    private RawImage? _image;

    [Authored]
    private List<string> _randomTips = new();

    [Authored]
    private Texture? _defaultImage;

    [Authored]
    private ProgressBar? _progressBar;

    [Authored]
    private Button? _start;

    /// <summary>
    /// Ordered by campaign position, as an index here becomes ComingLevel. An empty slot keeps its
    /// place and counts as a level with no missions.
    /// </summary>
    [Authored]
    private MissionsController?[] _missionsControllers = [];

    public event Action? StartClicked;

    /// <summary>Campaign position of the level being loaded, −1 until the screen has opened.</summary>
    public int ComingLevel { get; private set; } = -1;

    /// <summary>Position of the coming mission in its level's list, −1 until the screen has opened.</summary>
    public int ComingMissionIndex { get; private set; } = -1;

    /// <summary>The bar's value, 0 to 100.</summary>
    public float Progress => (_progressBar?.Value ?? 0f) * 100f;

    public bool IsStartShown => _start != null && _start.GameObject.ActiveSelf;

    public Button? StartButton => _start;

    public void Author(
        ScreenMainMenu screenMainMenu,
        WidgetMissions widgetMissions,
        Text missionId,
        Text tip,
        RawImage image,
        List<string> randomTips,
        Texture defaultImage,
        ProgressBar progressBar,
        Button start,
        MissionsController?[] missionsControllers)
    {
        _screenMainMenu = screenMainMenu;
        _widgetMissions = widgetMissions;
        _missionId = missionId;
        _tip = tip;
        _image = image;
        _randomTips = randomTips;
        _defaultImage = defaultImage;
        _progressBar = progressBar;
        _start = start;
        _missionsControllers = missionsControllers;
    }

    /// <summary>
    /// Takes the raw load progress, which stops at 0.9 while the scene is held back, and stretches
    /// it over the whole bar: 0.45 / 0.9 fills half, so Progress reads 50. The clamp keeps anything
    /// above 0.9 at a full bar.
    /// </summary>
    public void UpdateProgressBar(float percent)
    {
        if (_progressBar != null)
        {
            _progressBar.Value = Math.Clamp(percent / CompleteProgress, 0f, 1f);
        }
    }

    public void ActiveButton()
    {
        // SceneTransition calls this on every update once the level is ready. Checking ActiveSelf
        // makes the selection happen only when the button first appears, so focus is not pulled
        // back each frame.
        if (_start != null && !_start.GameObject.ActiveSelf)
        {
            _start.GameObject.SetActive(true);
            Runtime.Ui.Events.SetSelected(_start);
        }
    }

    protected override void OnEnable()
    {
        GlobalCommons commons = GlobalCommons.Instance!;
        MissionsController? level = GetMission(commons.CurrentMission);
        MissionModel? mission = level?.CurrentMission;
        // Without a mission the widget and both positions keep their earlier values; on a first
        // opening they stay at −1, and MissionPicture goes on waiting.
        if (mission is not null)
        {
            _widgetMissions?.Initialize(mission);
            ComingLevel = Array.IndexOf(_missionsControllers, level);
            ComingMissionIndex = level!.Missions.IndexOf(mission);
        }

        if (_missionId != null)
        {
            // CurrentMission counts from zero, so position 0 is shown as mission 1.
            _missionId.Value = Runtime.Localization.Get("Mission.Index", commons.CurrentMission + 1);
        }

        // The mission's own tip wins, and an empty one counts as missing. Otherwise a random key
        // is drawn; with no keys either, the result is null and the label keeps its text.
        string? tip = !string.IsNullOrEmpty(mission?.Tip)
            ? mission.Tip
            : _randomTips.Count > 0 ? _randomTips[Runtime.Random.Range(0, _randomTips.Count)] : null;
        if (_tip != null && tip is not null)
        {
            _tip.Value = Runtime.Localization.Get(tip);
        }

        if (_image != null)
        {
            // MissionPicture may later replace this with a picture rendered from the level.
            _image.Texture = mission?.Image ?? _defaultImage;
        }

        _start?.OnClick.AddListener(RaiseStartClicked);
    }

    protected override void OnDestroy()
    {
        if (_progressBar != null)
        {
            _progressBar.Value = 0f;
        }

        _start?.GameObject.SetActive(false);
        _start?.OnClick.RemoveListener(RaiseStartClicked);
    }

    /// <summary>The mission controller of the level that holds <paramref name="mission"/>; the replay level's once all are done.</summary>
    private MissionsController? GetMission(int mission)
    {
        // Only the mission counts are passed on; a negative result means that no level holds this
        // mission.
        int level = ScreenMainMenu.FindLevel(_missionsControllers.Select(c => c == null ? 0 : c.Missions.Count), mission);
        if (level < 0 && _screenMainMenu != null)
        {
            // CurrentSceneId counts from one and the array from zero, so scene 3 selects index 2.
            level = _screenMainMenu.CurrentSceneId - 1;
        }

        // The cast turns a negative level into a huge number (−1 becomes 4294967295), so one
        // comparison rejects both negative and too large indexes.
        return (uint)level < (uint)_missionsControllers.Length ? _missionsControllers[level] : null;
    }

    /// <summary>
    /// A named method gives AddListener and RemoveListener the same target; a click with no
    /// subscribers does nothing.
    /// </summary>
    private void RaiseStartClicked() => StartClicked?.Invoke();
}
