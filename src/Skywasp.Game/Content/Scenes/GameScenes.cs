/*
 * Registers the scenes one after another, so the order of the calls is what fixes their order in
 * the build, with the boot scene in front.
 */
using Skywasp.Engine.Core;
using Skywasp.Game.Content.Levels;
using Skywasp.Game.Content.Scenes.Demo;
using Skywasp.Game.Content.Scenes.GunRange;
using Skywasp.Game.Content.Scenes.Menus;

namespace Skywasp.Game.Content.Scenes;

/// <summary>Every scene of the game, registered in build-index order.</summary>
public static class GameScenes
{
    /// <summary>The flight range, a level file like every level.</summary>
    public const string TestRange = "TestRange";

    public static void RegisterAll(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        BootScene.Register(scenes);
        MainMenuScene.Register(scenes);
        TutorialScene.Register(scenes);
        LevelSceneBuilder.Register(scenes, TestRange);
        // A level appended to GameLevels.All is registered here without further work, but it moves
        // the scenes registered below one place later.
        foreach (LevelEntry level in GameLevels.All)
        {
            LevelSceneBuilder.Register(scenes, level.SceneName);
        }

        UiGalleryScene.Register(scenes);
        GunRangeScene.Register(scenes);
        DemoScenes.Register(scenes);
    }
}
