/*
 * Builds the menu's first panel: the drone picture, the logo, the mission number and a left-hand
 * column of buttons. The buttons that lead elsewhere are only created here and returned in Parts,
 * so that the caller can pass them to ScreenMainMenu. Quit is the exception, as its own component
 * is wired on the spot.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;
using Skywasp.Game.Menus;
using Skywasp.Game.Content;

namespace Skywasp.Game.Content.Scenes.Menus;

/// <summary>The main menu's own panel: the game's name, the mission number and its buttons down the left side.</summary>
internal static class MainPanel
{
    /// <summary>
    /// Holds what the caller wires up: the mission text and four buttons for the menu, and the
    /// preview image for PreviewResolution.
    /// </summary>
    public sealed record Parts(GameObject View, Button Play, Button Hangar, Button Settings, Button Replays, Text Mission, RawImage Preview);

    public static Parts Build(Transform canvas, TextureBase preview)
    {
        GameObject view = MenuWidgets.Screen("Main Panel", canvas);
        Transform root = view.Transform;
        // Added before the texts and buttons, so they are drawn over the picture where they meet.
        RawImage drone = MenuWidgets.Preview(root, preview, 860f);
        UiBuilder.Place(drone, new Vector2(1f, 1f), new Vector2(-40f, -60f));

        // The name is a fixed text, not a localization key, so it stays the same in each language.
        Text logo = UiBuilder.Label("Logo", root, new Vector2(760f, 140f), "SKYWASP", 120f);
        logo.Bold = true;
        logo.Color = GamePalette.Accent;
        UiBuilder.Place(logo, new Vector2(0f, 0f), new Vector2(110f, 110f));

        Text missionLabel = MenuWidgets.Label("Mission Label", root, new Vector2(300f, 60f), "Menu.Mission", 40f);
        missionLabel.Color = GamePalette.TextDim;
        UiBuilder.Place(missionLabel, new Vector2(0f, 0f), new Vector2(116f, 290f));
        // "1" is only the starting text; the label is returned as Parts.Mission.
        Text mission = UiBuilder.Label("Mission", root, new Vector2(300f, 110f), "1", 100f);
        mission.Bold = true;
        UiBuilder.Place(mission, new Vector2(0f, 0f), new Vector2(116f, 350f));

        Button play = MenuWidgets.CallToAction("Play", root, new Vector2(520f, 130f), "Menu.Play");
        UiBuilder.Place(play, new Vector2(0f, 0f), new Vector2(110f, 520f));
        Button hangar = MenuWidgets.Button("Hangar", root, new Vector2(520f, 96f), "Menu.Hangar");
        UiBuilder.Place(hangar, new Vector2(0f, 0f), new Vector2(110f, 680f));
        Button settings = MenuWidgets.Button("Settings", root, new Vector2(520f, 96f), "Menu.Settings");
        UiBuilder.Place(settings, new Vector2(0f, 0f), new Vector2(110f, 800f));
        Button replays = MenuWidgets.Button("Replays", root, new Vector2(250f, 80f), "Menu.Replays");
        UiBuilder.Place(replays, new Vector2(0f, 0f), new Vector2(110f, 920f));
        Button quit = MenuWidgets.Button("Quit", root, new Vector2(250f, 80f), "Menu.Quit");
        // Replays and Quit share one line: 110 + 250 + 20 = 380, and Quit ends at 630, level with
        // the right edge of the 520-wide buttons above.
        UiBuilder.Place(quit, new Vector2(0f, 0f), new Vector2(380f, 920f));
        quit.GameObject.AddComponent<QuitButton>().Author(quit);
        return new Parts(view, play, hangar, settings, replays, mission, drone);
    }
}
