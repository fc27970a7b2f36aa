using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Menus;

namespace Skywasp.Game.Content.Scenes;

/// <summary>The first scene of every run: the text table attached, then <see cref="Initializer"/> decides where to go.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static int Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        GameRuntime runtime = GameRuntime.Current;
        LocalizationContent.Attach(runtime.Localization);
        runtime.Rendering.Settings.Reset();
        new GameObject("Boot Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        new GameObject("Initializer").AddComponent<Initializer>();
    }
}
