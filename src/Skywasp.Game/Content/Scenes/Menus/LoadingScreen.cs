/*
 * Builds the loading canvas, switched off, and joins its widgets to the components that run it.
 * Build creates the picture, texts, progress bar and start button, while MissionRows adds the
 * target list with a hidden row to clone and DefaultPicture paints a fallback texture. All of them
 * go to LoadingScene, which sits on the canvas object next to MissionPicture and CoveredCameras.
 * The canvas is switched off as the last step, once the three have been authored.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;
using Skywasp.Game.Content;
using Skywasp.Game.Level.Hud;
using Skywasp.Game.Level.Missions;
using Skywasp.Game.Menus;

namespace Skywasp.Game.Content.Scenes.Menus;

/// <summary>
/// The loading screen over the whole menu: the mission picture, its number and targets, a tip, the
/// progress bar and the start button. It blocks the menu below it while shown.
/// </summary>
internal static class LoadingScreen
{
    /// <summary>
    /// Above the menu canvas, which is created with order 0, so this screen covers it.
    /// </summary>
    public const int SortOrder = 100;

    /// <summary>
    /// Localization keys, not finished texts; Build hands LoadingScene a copy, so this array stays
    /// as it is.
    /// </summary>
    public static readonly string[] Tips = ["Tip.Battery", "Tip.Engines", "Tip.Ram", "Tip.Jamming", "Tip.Guns", "Tip.Money", "Tip.Upgrades"];

    /// <param name="picture">Makes a picture of a level's mission from the level's content; null keeps the missions' own pictures.</param>
    /// <param name="covered">The menu's cameras, whose pictures the screen hides while it is shown.</param>
    public static LoadingScene Build(ScreenMainMenu menu, MissionsController?[] levels, Func<int, int, Camera?>? picture, params Camera[] covered)
    {
        Canvas canvas = UiBuilder.Canvas("Loading Canvas", SortOrder, CanvasScaleMode.Expand);
        canvas.Modal = true;
        Transform root = canvas.Transform;
        Image back = UiBuilder.Box("Backdrop", root, Vector2.Zero).GameObject.AddComponent<Image>();
        // The box is made with no size and takes its extent from this stretch over the whole
        // canvas.
        back.GetComponent<RectTransform>()!.Stretch();
        back.Color = Color.FromBytes(10, 13, 17);

        Image frame = UiBuilder.Panel("Picture Frame", root, new Vector2(1040f, 600f), GamePalette.PanelLight);
        UiBuilder.Place(frame, new Vector2(0f, 0f), new Vector2(80f, 120f));
        RawImage image = UiBuilder.Box("Picture", frame.Transform, Vector2.Zero).GameObject.AddComponent<RawImage>();
        // Leaves a border of 10 on each side, so the picture shows at 1020 by 580 inside the 1040
        // by 600 frame.
        UiBuilder.FitInside(image, 10f, 10f);
        image.RaycastTarget = false;

        Text mission = UiBuilder.Label("Coming Mission", root, new Vector2(680f, 90f), string.Empty, 64f);
        mission.Bold = true;
        mission.Color = GamePalette.Accent;
        UiBuilder.Place(mission, new Vector2(1f, 0f), new Vector2(-80f, 120f));
        Text targets = MenuWidgets.Label("Targets", root, new Vector2(680f, 50f), "Mission.Targets", 32f);
        targets.Color = GamePalette.TextDim;
        UiBuilder.Place(targets, new Vector2(1f, 0f), new Vector2(-80f, 220f));
        WidgetMissions rows = MissionRows(root);

        Text tip = UiBuilder.Label("Tip", root, new Vector2(1760f, 100f), string.Empty, 34f, TextAnchor.MiddleCenter);
        tip.Wrap = true;
        tip.BestFit = true;
        UiBuilder.Place(tip, new Vector2(0.5f, 0f), new Vector2(0f, 750f));

        ProgressBar bar = UiBuilder.ProgressBar("Progress", root, new Vector2(1760f, 40f), 0f, GamePalette.Accent, label: true);
        UiBuilder.Place(bar, new Vector2(0.5f, 0f), new Vector2(0f, 880f));
        Button start = MenuWidgets.CallToAction("Start", root, new Vector2(420f, 110f), "Loading.Start");
        UiBuilder.Place(start, new Vector2(0.5f, 1f), new Vector2(0f, -40f));
        // Start begins hidden while the bar is visible; both are handed to LoadingScene.
        start.GameObject.SetActive(false);

        LoadingScene loading = canvas.GameObject.AddComponent<LoadingScene>();
        loading.Author(menu, rows, mission, tip, image, [.. Tips], DefaultPicture(), bar, start, levels);
        // Takes the same RawImage as LoadingScene, and the picture delegate may be null.
        canvas.GameObject.AddComponent<MissionPicture>().Author(loading, image, picture);
        canvas.GameObject.AddComponent<CoveredCameras>().Author(covered);
        canvas.GameObject.SetActive(false);
        return loading;
    }

    /// <summary>
    /// Returns the list component with its template ready; the rows for a mission are made later
    /// from that template.
    /// </summary>
    private static WidgetMissions MissionRows(Transform root)
    {
        RectTransform list = UiBuilder.Box("Mission Rows", root, new Vector2(680f, 420f));
        UiBuilder.Place(list, new Vector2(1f, 0f), new Vector2(-80f, 280f));
        VerticalLayoutGroup column = list.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10f;
        column.ExpandChildAcross = true;

        // The row template sits switched off in the list; the widget clones it once per target group.
        RectTransform row = UiBuilder.Box("Row", list.Transform, new Vector2(0f, 52f));
        Toggle tick = UiBuilder.Toggle("Tick", row.Transform, new Vector2(680f, 52f), string.Empty);
        UiBuilder.FitInside(tick, 0f, 0f);
        // The tick only displays progress, so the player cannot toggle it. That puts it in the
        // disabled state for good, which is why the disabled colour is set to white on the next
        // line.
        tick.Interactable = false;
        tick.Colors = tick.Colors with { Disabled = Color.White };
        Text text = tick.GetComponentInChildren<Text>(includeInactive: true)!;
        // Takes the first Image found under the toggle as the ring. Unlike the text lookup it does
        // not ask for inactive objects, so keep it before the row is switched off.
        Image ring = tick.GetComponentInChildren<Image>()!;
        WidgetMissionRow widget = row.GameObject.AddComponent<WidgetMissionRow>();
        widget.Author(ring, tick, text, GamePalette.Done);
        row.GameObject.SetActive(false);

        WidgetMissions missions = list.GameObject.AddComponent<WidgetMissions>();
        // The first argument is the row to clone, the second the parent for the clones, where the
        // layout group stacks them with gaps of 10.
        missions.Author(widget, list.Transform);
        return missions;
    }

    /// <summary>Shown for a mission without a picture of its own: a dusk horizon over dark ground.</summary>
    private static Texture DefaultPicture()
    {
        const int width = 256;
        const int height = 144;
        var texture = new Texture("loading-default", width, height) { Repeat = false };
        Color top = Color.FromBytes(28, 44, 70), horizon = Color.FromBytes(196, 150, 96), ground = Color.FromBytes(38, 44, 34);
        for (int y = 0; y < height; y++)
        {
            // Runs from 0 on the first row to exactly 1 on the last, row 143. The cast keeps the
            // division from being done in whole numbers.
            float t = y / (float)(height - 1);
            // Rows 0 to 88 blend from top to horizon and rows 89 to 143 from ground to a darker
            // tone, since 0.62 * 143 is about 88.7. Each part is rescaled to 0..1, and the colour
            // jumps between them to draw the horizon line.
            Color c = t < 0.62f ? Color.Lerp(top, horizon, t / 0.62f) : Color.Lerp(ground, Color.FromBytes(20, 24, 18), (t - 0.62f) / 0.38f);
            for (int x = 0; x < width; x++)
            {
                texture[x, y] = c;
            }
        }

        // Pixels are written one at a time above, so the change is reported once, after the last
        // of them.
        texture.MarkChanged();
        return texture;
    }
}
