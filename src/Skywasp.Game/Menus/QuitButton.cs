using Skywasp.Engine.Core;
using Skywasp.Engine.UI;

namespace Skywasp.Game.Menus;

/// <summary>Closes the game from the main menu, the way closing the window does (the progress is written on the way out).</summary>
public sealed class QuitButton : Behaviour
{
    [Authored]
    private Button? _button;

    public void Author(Button button) => _button = button;

    protected override void Awake() => _button?.OnClick.AddListener(HandleClicked);

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(HandleClicked);

    private void HandleClicked()
    {
        Data.GlobalCommons.Instance?.PlayClick();
        Runtime.Quit();
    }
}
