using Skywasp.Engine.Core;
using Skywasp.Engine.UI;

namespace Skywasp.Game.Menus;

/// <summary>A stand-alone button that starts the first level straight away: no loading screen, no click.</summary>
public sealed class PlayButton : Behaviour
{
    public const string FirstLevelScene = "Level_01";

    [Authored]
    private Button? _button;

    public void Author(Button button) => _button = button;

    protected override void Awake() => _button?.OnClick.AddListener(HandleClicked);

    protected override void OnDestroy() => _button?.OnClick.RemoveAllListeners();

    private void HandleClicked()
    {
        if (Runtime.Scenes.IsRegistered(FirstLevelScene))
        {
            Runtime.Scenes.LoadSceneAsync(FirstLevelScene);
        }
    }
}
