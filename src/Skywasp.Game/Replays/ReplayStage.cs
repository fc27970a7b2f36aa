using Skywasp.Engine.Core;
using Skywasp.Game.Content;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Content.Scenes.Menus;
using Skywasp.Game.Menus.Settings;

namespace Skywasp.Game.Replays;

/// <summary>The game services a level runs with, set up in the order the game sets them up, so a replay's runtime starts as the game's did.</summary>
public static class ReplayStage
{
    public static void Prepare(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        DesktopSettings.For(runtime);
        GamePalette.Install(runtime);
        GameScenes.RegisterAll(runtime.Scenes);
        GlobalCommonsPrefab.EnsureCreated(runtime);
        PauseOverlay.Create(runtime);
    }
}
