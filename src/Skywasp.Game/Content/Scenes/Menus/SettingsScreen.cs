/*
 * Builds the settings screen as two panels side by side, one for game options and one for desktop
 * options, each a heading followed by labelled rows. Build and DesktopColumn share three helpers:
 * Column makes a panel, Row adds a labelled line and returns the slot for its control, and Right
 * pins the control inside that slot. Once the widgets exist they are handed through Author to
 * DialogSettings and DesktopSettingsPanel, which both sit on the one screen object.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Menus;
using Skywasp.Game.Menus.Settings;

namespace Skywasp.Game.Content.Scenes.Menus;

/// <summary>The settings screen: language, stick layout, sound and vibration, and back.</summary>
internal static class SettingsScreen
{
    /// <summary>
    /// Sets the height of the row, its label and its control slot alike; the controls used here are
    /// 60 or 64 high and so fit inside.
    /// </summary>
    public const float RowHeight = 72f;

    /// <summary>
    /// Dialog lets the caller hide the screen, as the pause menu does right after building; Columns
    /// is the layout row that holds the panels.
    /// </summary>
    public sealed record Parts(DialogSettings Dialog, Transform Columns);

    /// <param name="menu">The main menu that back returns to; null where the screen is shown elsewhere (the pause menu).</param>
    public static Parts Build(Transform canvas, ScreenMainMenu? menu)
    {
        GameObject view = MenuWidgets.Screen("Settings", canvas);
        Transform root = view.Transform;
        Button back = MenuWidgets.Button("Back", root, new Vector2(240f, 80f), "Back");
        UiBuilder.Place(back, new Vector2(0f, 0f), new Vector2(40f, 36f));
        Text title = MenuWidgets.Heading("Title", root, new Vector2(600f, 80f), "Settings.Title", 60f);
        UiBuilder.Place(title, new Vector2(0f, 0f), new Vector2(310f, 36f));

        // 1760 is exactly two columns of 860 plus the gap of 40, so a third column or a wider gap
        // needs a new width here.
        RectTransform columns = UiBuilder.Box("Columns", root, new Vector2(1760f, 660f));
        UiBuilder.Place(columns, new Vector2(0.5f, 0f), new Vector2(0f, 160f));
        HorizontalLayoutGroup row = columns.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 40f;
        row.ChildAlignment = TextAnchor.UpperCenter;

        Transform game = Column(columns.Transform, "Game");
        MenuWidgets.Heading("Heading", game, new Vector2(0f, 56f), "Settings.Game", 40f);
        Dropdown language = Right(UiBuilder.Dropdown("Language", Row(game, "Settings.Language"), new Vector2(340f, 64f), ["English", "Русский"]));
        Switch invert = Right(UiBuilder.Switch("Stick Layout", Row(game, "Settings.StickLayout"), new Vector2(120f, 60f)));
        Switch sound = Right(UiBuilder.Switch("Sound", Row(game, "Settings.Sound"), new Vector2(120f, 60f)));
        Switch vibration = Right(UiBuilder.Switch("Vibration", Row(game, "Settings.Vibration"), new Vector2(120f, 60f)));

        DialogSettings dialog = view.AddComponent<DialogSettings>();
        dialog.Author(language, invert, sound, vibration, back, menu);
        DesktopColumn(columns.Transform, root, view);
        return new Parts(dialog, columns.Transform);
    }

    /// <summary>Window, volumes, field of view and the controls screen.</summary>
    private static void DesktopColumn(Transform columns, Transform root, GameObject view)
    {
        // This column is nearly full: heading 56, five rows of 72, button 76 and six gaps of 14
        // make 576 of the panel's 660 before padding. One more row would add 86 and overflow it.
        Transform desk = Column(columns, "Desktop");
        MenuWidgets.Heading("Heading", desk, new Vector2(0f, 56f), "Settings.Desktop", 40f);
        Switch fullscreen = Right(UiBuilder.Switch("Fullscreen", Row(desk, "Settings.Fullscreen"), new Vector2(120f, 60f)));
        HorizontalSelector master = Right(UiBuilder.Selector("Master Volume", Row(desk, "Settings.MasterVolume"), new Vector2(340f, 64f), []));
        HorizontalSelector music = Right(UiBuilder.Selector("Music Volume", Row(desk, "Settings.MusicVolume"), new Vector2(340f, 64f), []));
        HorizontalSelector effects = Right(UiBuilder.Selector("Effects Volume", Row(desk, "Settings.EffectsVolume"), new Vector2(340f, 64f), []));
        HorizontalSelector fov = Right(UiBuilder.Selector("Field Of View", Row(desk, "Settings.FieldOfView"), new Vector2(340f, 64f), []));
        Button controls = MenuWidgets.Button("Controls", desk, new Vector2(0f, 76f), "Settings.Controls");
        // Parented to the screen root instead of the columns, so the horizontal layout does not
        // take the bindings panel for a third column.
        BindingsPanel bindings = BindingsScreen.Build(root, controls.GameObject);
        view.AddComponent<DesktopSettingsPanel>().Author(fullscreen, master, music, effects, fov, controls, bindings);
    }

    public static Transform Column(Transform parent, string name)
    {
        Image panel = UiBuilder.Panel(name, parent, new Vector2(860f, 660f));
        VerticalLayoutGroup column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new UiPadding(32f, 28f, 32f, 28f);
        column.Spacing = 14f;
        column.ExpandChildAcross = true;
        return panel.Transform;
    }

    /// <summary>A labelled row; the control placed in the returned box sits at its right end.</summary>
    public static Transform Row(Transform column, string key)
    {
        // Width 0 because the column stretches its children across. The label's 400 and the slot's
        // 380 need 780 together, which still fits the 860 wide panel inside its padding.
        RectTransform row = UiBuilder.Box("Row", column, new Vector2(0f, RowHeight));
        Text label = MenuWidgets.Label("Label", row.Transform, new Vector2(400f, RowHeight), key, 32f);
        label.BestFit = true;
        label.Wrap = false;
        UiBuilder.Place(label, new Vector2(0f, 0.5f), Vector2.Zero);
        RectTransform slot = UiBuilder.Box("Control", row.Transform, new Vector2(380f, RowHeight));
        UiBuilder.Place(slot, new Vector2(1f, 0.5f), Vector2.Zero);
        return slot.Transform;
    }

    /// <summary>Puts a control at the right end of its row.</summary>
    public static T Right<T>(T control)
        where T : Component => UiBuilder.Place(control, new Vector2(1f, 0.5f), Vector2.Zero);
}
