using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.UI;
using Skywasp.Game.Data;
using Skywasp.Game.Level;

namespace Skywasp.Game.Menus;

/// <summary>
/// The pause menu of a level: Esc, the gamepad's Start button or the window losing focus open it;
/// game time and the world's sounds stop while it is open (the music plays on, ducked, and the menu's
/// own clicks sound; while the window is in the background the audio holds every sound anyway). Resume, settings, restart the mission or leave
/// to the main menu. It lives across scene loads and wakes only where a level is loaded. (The
/// application's own pause notice is another thing: it still writes the save, whatever this does.)
/// </summary>
public sealed class PauseMenu : Behaviour
{
    [Authored]
    private GameObject? _panel;

    [Authored]
    private GameObject? _buttons;

    [Authored]
    private DialogSettings? _settings;

    [Authored]
    private Button? _resume;

    [Authored]
    private Button? _settingsButton;

    [Authored]
    private Button? _restart;

    [Authored]
    private Button? _leave;

    private bool _inLevel;
    private int _openedFrame = -1;
    private bool _startWasDown;
    private float _timeScale = 1f;

    public bool IsOpen => _panel != null && _panel.ActiveSelf;

    public bool IsSettingsShown => _settings != null && _settings.GameObject.ActiveSelf;

    public void Author(GameObject panel, GameObject buttons, DialogSettings settings, Button resume, Button settingsButton, Button restart, Button leave)
    {
        _panel = panel;
        _buttons = buttons;
        _settings = settings;
        _resume = resume;
        _settingsButton = settingsButton;
        _restart = restart;
        _leave = leave;
    }

    public void Open()
    {
        if (IsOpen || !_inLevel || _panel == null)
        {
            return;
        }

        _openedFrame = Time.FrameCount;
        _timeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        Runtime.Audio.HoldGroup(AudioMixGroup.Effects, true);
        _panel.SetActive(true);
        ShowButtons();
    }

    public void Resume()
    {
        if (!IsOpen)
        {
            return;
        }

        _panel!.SetActive(false);
        Time.TimeScale = _timeScale;
        // The player's sound switch is the global pause, which this never touches.
        Runtime.Audio.HoldGroup(AudioMixGroup.Effects, false);
    }

    protected override void Awake()
    {
        _resume?.OnClick.AddListener(HandleResume);
        _settingsButton?.OnClick.AddListener(HandleSettings);
        _restart?.OnClick.AddListener(HandleRestart);
        _leave?.OnClick.AddListener(HandleLeave);
        _settings?.BackButton?.OnClick.AddListener(ShowButtons);
        Runtime.Ui.Events.Cancelled.AddListener(HandleCancel);
        Runtime.Scenes.SceneLoaded += HandleSceneLoaded;
        _inLevel = GameObject.FindObjectOfType<LevelController>() != null;
    }

    protected override void Update()
    {
        bool start = Runtime.Input.Gamepad.State.IsPressed(GamepadButton.Start);
        bool startPressed = start && !_startWasDown;
        _startWasDown = start;
        if (!_inLevel)
        {
            return;
        }

        if (Runtime.Input.WasKeyPressedThisFrame(Key.Escape) && !IsOpen)
        {
            Open();
        }
        else if (startPressed)
        {
            if (IsOpen)
            {
                Resume();
            }
            else
            {
                Open();
            }
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Open();
        }
    }

    protected override void OnDestroy()
    {
        Runtime.Ui.Events.Cancelled.RemoveListener(HandleCancel);
        Runtime.Scenes.SceneLoaded -= HandleSceneLoaded;
    }

    private void HandleSceneLoaded(Scene scene)
    {
        Resume();
        _inLevel = GameObject.FindObjectOfType<LevelController>() != null;
    }

    /// <summary>Esc or B inside the menu goes back one step: from the settings to the buttons, from the buttons to the flight.</summary>
    private void HandleCancel()
    {
        // The Esc that opened the menu reaches the menu's cancel in the same frame; it must not close it.
        if (!IsOpen || _openedFrame == Time.FrameCount)
        {
            return;
        }

        if (IsSettingsShown)
        {
            GlobalCommons.Instance?.PlayClick();
            ShowButtons();
        }
        else
        {
            Resume();
        }
    }

    private void HandleResume()
    {
        GlobalCommons.Instance?.PlayClick();
        Resume();
    }

    private void HandleSettings()
    {
        GlobalCommons.Instance?.PlayClick();
        _buttons?.SetActive(false);
        _settings?.GameObject.SetActive(true);
        _settings?.UpdateToggle();
        Focus(_settings?.BackButton);
    }

    private void HandleRestart()
    {
        GlobalCommons.Instance?.PlayClick();
        Resume();
        Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveScene.BuildIndex);
    }

    private void HandleLeave()
    {
        GlobalCommons.Instance?.PlayClick();
        Resume();
        Runtime.Scenes.LoadScene(Initializer.MainMenuScene);
    }

    private void ShowButtons()
    {
        _settings?.GameObject.SetActive(false);
        _buttons?.SetActive(true);
        Focus(_resume);
    }

    private void Focus(Selectable? first)
    {
        Runtime.Ui.Events.FirstSelected = first;
        Runtime.Ui.Events.SetSelected(first);
    }
}
