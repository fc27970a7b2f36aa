using Skywasp.Engine.Core;
using Skywasp.Game.Autopilot;
using Skywasp.Game.Content;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Content.Scenes.Menus;
using Skywasp.Game.Data;

namespace Skywasp.Testing;

/// <summary>
/// The whole game on a headless runtime, flown by the autopilot through the virtual pad: the palette,
/// every scene, the global commons (save and catalog), the pause overlay and the pilot. Load "Boot" or a
/// level next.
/// </summary>
public static class PilotedGame
{
    public static GlobalCommons Install(GameRuntime runtime)
    {
        GamePalette.Install(runtime);
        GameScenes.RegisterAll(runtime.Scenes);
        GlobalCommons commons = GlobalCommonsPrefab.EnsureCreated(runtime);
        PauseOverlay.Create(runtime);
        ScriptedPilot.Install(runtime);
        return commons;
    }
}
