/*
 * Builds the fixed widgets of the replays screen under the given canvas: a back button, a heading
 * and a list panel that starts with just a label for the empty case. No replay rows are made here;
 * Build ends by handing the panel, label, button and main menu to a DialogReplays on the screen's
 * own object, and returns that dialog.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Menus;

namespace Skywasp.Game.Content.Scenes.Menus;

/// <summary>The replays screen: back, the title, and the recorded attempts in one column, newest first.</summary>
internal static class ReplaysScreen
{
    public static DialogReplays Build(Transform canvas, ScreenMainMenu menu)
    {
        GameObject view = MenuWidgets.Screen("Replays", canvas);
        Transform root = view.Transform;
        Button back = MenuWidgets.Button("Back", root, new Vector2(240f, 80f), "Back");
        UiBuilder.Place(back, new Vector2(0f, 0f), new Vector2(40f, 36f));
        Text title = MenuWidgets.Heading("Title", root, new Vector2(600f, 80f), "Replays.Title", 60f);
        UiBuilder.Place(title, new Vector2(0f, 0f), new Vector2(310f, 36f));

        Image panel = UiBuilder.Panel("List", root, new Vector2(1500f, 860f));
        UiBuilder.Place(panel, new Vector2(0.5f, 0f), new Vector2(0f, 160f));
        VerticalLayoutGroup column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new UiPadding(32f, 28f, 32f, 28f);
        column.Spacing = 10f;
        column.ExpandChildAcross = true;
        // Width 0 relies on ExpandChildAcross to stretch the label over the panel; its height is
        // that of a row, so it takes one row's place.
        Text empty = MenuWidgets.Label("Empty", panel.Transform, new Vector2(0f, DialogReplays.RowHeight), "Replays.Empty", 32f);
        empty.Color = GamePalette.TextDim;

        DialogReplays dialog = view.AddComponent<DialogReplays>();
        dialog.Author(panel.Transform, empty, back, menu);
        return dialog;
    }
}
