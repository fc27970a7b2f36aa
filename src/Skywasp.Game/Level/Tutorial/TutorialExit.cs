/*
 * While enabled, routes the button's click and the UI's cancel event to one handler, which plays
 * the click and loads the main menu scene; it also selects the button for keyboard and gamepad.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Menus;

namespace Skywasp.Game.Level.Tutorial;

/// <summary>The way out of the tutorial's practice area: its button, or Esc / B, opens the main menu.</summary>
public sealed class TutorialExit : Behaviour
{
    [Authored]
    private Button? _toMenu;

    public void Author(Button toMenu) => _toMenu = toMenu;

    protected override void OnEnable()
    {
        _toMenu?.OnClick.AddListener(HandleToMenu);
        // This event belongs to the runtime's UI, so the handler stays on it until OnDisable
        // removes it.
        Runtime.Ui.Events.Cancelled.AddListener(HandleToMenu);
        if (_toMenu != null)
        {
            Runtime.Ui.Events.FirstSelected = _toMenu;
            Runtime.Ui.Events.SetSelected(_toMenu);
        }
    }

    protected override void OnDisable()
    {
        _toMenu?.OnClick.RemoveListener(HandleToMenu);
        Runtime.Ui.Events.Cancelled.RemoveListener(HandleToMenu);
    }

    private void HandleToMenu()
    {
        Data.GlobalCommons.Instance?.PlayClick();
        Runtime.Scenes.LoadScene(Initializer.MainMenuScene);
    }
}
