using Skywasp.Engine.Core;
using Skywasp.Engine.Localization;

namespace Skywasp.Game.Menus;

/// <summary>
/// The boot scene's one job: 60 frames a second, the text table read and the language taken from the
/// operating system, then the tutorial on a first launch or the main menu once it has been done.
/// </summary>
public sealed class Initializer : Behaviour
{
    public const string TutorialCompleteKey = "TutorialComplete";

    public const string MainMenuScene = "MainMenu";

    public const string TutorialScene = "TutorialScene";

    protected override void Start()
    {
        Time.TargetFrameRate = 60;
        LocalizationService localization = Runtime.Localization;
        localization.ReadTable();
        localization.CurrentLanguage = localization.SystemLanguage == Language.Russian ? Language.Russian : Language.English;
        Runtime.Scenes.LoadScene(Runtime.Preferences.HasKey(TutorialCompleteKey) ? MainMenuScene : TutorialScene);
    }
}
