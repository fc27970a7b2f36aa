using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;
using Skywasp.Game.Data;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Level.EndOfFlight;

/// <summary>
/// The one panel every end of a flight leads to. It opens the completion dialog when the mission is
/// done, offers a respawn (or the way back to the menu) while drones are left, and opens the fail
/// dialog when none are.
/// The respawn offer opens with nothing focused, so a button still held from the flight acts on
/// nothing: the first submit only puts the focus on "launch next drone". The amber fill marks the
/// button a submit would press: "launch next drone" until the focus moves to the other one.
/// </summary>
public sealed class RespawnPanel : Behaviour
{
    public const string MainMenuScene = "MainMenu";

    [Authored]
    private Button? _backButton;

    [Authored]
    private Button? _button;

    [Authored]
    private LevelController? _level;

    [Authored]
    private CompleteMissionDialog? _completeDialog;

    [Authored]
    private FailMissionDialog? _failMissionDialog;

    [Authored]
    private Color _accent;

    [Authored]
    private Color _plain;

    public void Author(LevelController level, Button back, Button respawn, CompleteMissionDialog complete, FailMissionDialog fail, Color accent, Color plain)
    {
        _level = level;
        _backButton = back;
        _button = respawn;
        _completeDialog = complete;
        _failMissionDialog = fail;
        _accent = accent;
        _plain = plain;
    }

    public void UpdateView()
    {
        MissionModel? mission = _level?.MissionsController?.CurrentMission;
        if (mission is not null && AllRowsComplete(mission))
        {
            SetActive(_failMissionDialog, false);
            SetActive(_button, false);
            SetActive(_backButton, false);
            SetActive(_completeDialog, true);
        }
        else if (_level != null && _level.DronesLeft != 0)
        {
            SetActive(_backButton, true);
            SetActive(_button, true);
            SetActive(_completeDialog, false);
            SetActive(_failMissionDialog, false);
            Runtime.Ui.Events.FirstSelected = _button;
            Runtime.Ui.Events.SetSelected(null);
            ShowAccent();
        }
        else
        {
            SetActive(_backButton, false);
            SetActive(_button, false);
            SetActive(_completeDialog, false);
            SetActive(_failMissionDialog, true);
        }
    }

    protected override void Awake()
    {
        _backButton?.OnClick.AddListener(HandleBack);
        _button?.OnClick.AddListener(HandleRespawn);
    }

    protected override void Update() => ShowAccent();

    protected override void OnDestroy()
    {
        _backButton?.OnClick.RemoveListener(HandleBack);
        _button?.OnClick.RemoveListener(HandleRespawn);
    }

    private void ShowAccent()
    {
        if (_backButton == null || _button == null || !_button.GameObject.ActiveSelf)
        {
            return;
        }

        UiEventSystem events = Runtime.Ui.Events;
        bool onBack = events.FocusVisible && ReferenceEquals(events.Selected, _backButton);
        Paint(_backButton, onBack ? _accent : _plain);
        Paint(_button, onBack ? _plain : _accent);
    }

    private static void Paint(Button button, Color color)
    {
        if (button.TargetGraphic is Graphic graphic)
        {
            graphic.Color = color;
        }
    }

    private static bool AllRowsComplete(MissionModel mission)
    {
        foreach (MissionRow row in mission.Rows)
        {
            if (!row.Complete)
            {
                return false;
            }
        }

        return true;
    }

    private void HandleBack()
    {
        GlobalCommons.Instance?.PlayGameClick();
        Runtime.Scenes.LoadScene(MainMenuScene);
    }

    private void HandleRespawn()
    {
        GlobalCommons.Instance?.PlayGameClick();
        _level?.Respawn();
    }

    private static void SetActive(Component? target, bool active)
    {
        if (target != null)
        {
            target.GameObject.SetActive(active);
        }
    }
}
