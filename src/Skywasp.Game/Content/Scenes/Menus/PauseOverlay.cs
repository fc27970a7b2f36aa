using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;
using Skywasp.Game.Menus;

namespace Skywasp.Game.Content.Scenes.Menus;

/// <summary>The pause menu over a level: a dimmed picture, resume, settings, restart and the way to the main menu.</summary>
public static class PauseOverlay
{
    public const int SortOrder = 500;

    /// <summary>Builds the pause menu once per run; it lives across scene loads and wakes only in levels.</summary>
    public static PauseMenu Create(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        PauseMenu? existing = runtime.GetService<PauseMenu>();
        if (existing != null)
        {
            return existing;
        }

        LocalizationContent.EnsureRead(runtime.Localization);
        Canvas canvas = UiBuilder.Canvas("Pause Canvas", SortOrder, CanvasScaleMode.Expand);
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        // Built switched off: made outside a scene build, its parts would otherwise wake before they are wired.
        canvas.GameObject.SetActive(false);

        Image dim = UiBuilder.Box("Pause Panel", canvas.Transform, Vector2.Zero).GameObject.AddComponent<Image>();
        dim.GetComponent<RectTransform>()!.Stretch();
        dim.Color = new Color(0.03f, 0.04f, 0.06f, 0.82f);
        Transform panel = dim.Transform;

        RectTransform buttons = UiBuilder.Box("Pause Buttons", panel, new Vector2(560f, 640f));
        UiBuilder.Place(buttons, new Vector2(0.5f, 0.5f), Vector2.Zero);
        VerticalLayoutGroup column = buttons.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 22f;
        column.ExpandChildAcross = true;
        Text title = MenuWidgets.Heading("Title", buttons.Transform, new Vector2(0f, 110f), "Pause.Title", 84f);
        title.Alignment = TextAnchor.MiddleCenter;
        Button resume = MenuWidgets.CallToAction("Resume", buttons.Transform, new Vector2(0f, 110f), "Pause.Resume");
        Button settings = MenuWidgets.Button("Pause Settings", buttons.Transform, new Vector2(0f, 90f), "Menu.Settings");
        Button restart = MenuWidgets.Button("Restart", buttons.Transform, new Vector2(0f, 90f), "Restart");
        Button leave = MenuWidgets.Button("Leave", buttons.Transform, new Vector2(0f, 90f), "Pause.QuitToMenu");

        SettingsScreen.Parts screen = SettingsScreen.Build(panel, menu: null);
        screen.Dialog.GameObject.SetActive(false);

        PauseMenu pause = canvas.GameObject.AddComponent<PauseMenu>();
        pause.Author(dim.GameObject, buttons.GameObject, screen.Dialog, resume, settings, restart, leave);
        dim.GameObject.SetActive(false);
        canvas.GameObject.SetActive(true);
        runtime.SetService(pause);
        return pause;
    }
}
