using Skywasp.Engine.Core;
using Skywasp.Game.Content.Scenes.Menus;
using Skywasp.Game.Content.Scenes.TestRange;

namespace Skywasp.Game.Content.Scenes;

/// <summary>Every scene of the game, registered in build-index order.</summary>
public static class GameScenes
{
    public static void RegisterAll(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        BootScene.Register(scenes);
        MainMenuScene.Register(scenes);
        TutorialScene.Register(scenes);
        TestRangeScene.Register(scenes);
        UiGalleryScene.Register(scenes);
    }
}
