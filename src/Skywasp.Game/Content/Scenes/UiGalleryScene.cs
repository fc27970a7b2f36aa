/*
 * Lays out one sample panel twice, from two sets of texts, so both languages go through the same
 * widget-building code. Build makes the canvas, backdrop and title, calls Column once per
 * language, and gives the first column's Play button the initial focus. Column stacks its children
 * top to bottom, takes horizontal strips from Row, and leaves the mission lines and fill samples
 * to MissionRow and Fills, which use Row as well. The values shown are constants and no click
 * handlers are attached here, so the scene reads no game progress or settings.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;

namespace Skywasp.Game.Content.Scenes;

/// <summary>
/// A test scene showing every UI widget in English (left) and Russian (right), so the look, the
/// longer Russian texts and the fonts can be checked at a glance in the window or a screenshot.
/// </summary>
public static class UiGalleryScene
{
    public const string Name = "UiGallery";

    /// <summary>
    /// Width and height of one language's panel. With the 40-unit side offsets in Build, two
    /// columns need 40 + 900 + 900 + 40 = 1880 units across before they touch.
    /// </summary>
    private static readonly Vector2 ColumnSize = new(900f, 820f);

    public static int Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        // Expand keeps both columns on screen from 4:3 to 21:9.
        Canvas canvas = UiBuilder.Canvas("Gallery Canvas", 0, CanvasScaleMode.Expand);
        Transform root = canvas.Transform;
        Backdrop(root);

        Text title = UiBuilder.Label("Title", root, new Vector2(1800f, 60f), "UI gallery — Галерея интерфейса", 40f, TextAnchor.MiddleCenter);
        title.Bold = true;
        UiBuilder.Place(title, new Vector2(0.5f, 0f), new Vector2(0f, 16f));

        Button first = Column(root, new Vector2(0f, 0f), new Vector2(40f, 90f), English);
        Column(root, new Vector2(1f, 0f), new Vector2(-40f, 90f), Russian);

        // Only the English column's button is used; the one returned for the Russian column is
        // dropped, since there is a single starting focus.
        canvas.Runtime.Ui.Events.FirstSelected = first;
    }

    private static Texts English => new(
        "Controls",
        "Play",
        "Locked",
        "1 500",
        "Vibration",
        "Sound",
        ["English", "Русский"],
        ["Wasp", "Hornet", "Falcon"],
        "Power",
        "Battery",
        "<s>Destroy the trucks: 0</s>",
        "Destroy the tanks: 2",
        "Time left: 42 s",
        "Text with <color=amber>attention</color>, <color=red>danger</color>, <b>bold</b> and <s>struck</s> words that wraps onto the next line when it is long.",
        "Fill: horizontal, vertical, radial · compass strip");

    /// <summary>
    /// The language names and the price match the English set on purpose of comparison: each
    /// language is listed in its own script, whichever column shows it.
    /// </summary>
    private static Texts Russian => new(
        "Элементы управления",
        "Играть",
        "Закрыто",
        "1 500",
        "Вибрация",
        "Звук",
        ["English", "Русский"],
        ["Оса", "Шершень", "Сокол"],
        "Мощность",
        "Аккумулятор",
        "<s>Уничтожить грузовики: 0</s>",
        "Уничтожить танки: 2",
        "Осталось времени: 42 с",
        "Текст с <color=amber>вниманием</color>, <color=red>опасностью</color>, <b>жирным</b> и <s>зачёркнутым</s> словами, который переносится на следующую строку.",
        "Заполнение: по горизонтали, по вертикали, по кругу · компас");

    private static void Backdrop(Transform root)
    {
        Image back = UiBuilder.Box("Backdrop", root, Vector2.Zero).GameObject.AddComponent<Image>();
        back.GetComponent<RectTransform>()!.Stretch();
        // The picture covers the whole canvas, so as a raycast target it could take pointer hits
        // meant for nothing but background.
        back.RaycastTarget = false;
        GradientTint tint = back.GameObject.AddComponent<GradientTint>();
        tint.Gradient = new Gradient((0f, Color.FromBytes(64, 96, 128)), (0.55f, Color.FromBytes(120, 138, 120)), (1f, Color.FromBytes(86, 98, 62)));
    }

    /// <summary>One language's column; returns its first button, where keyboard focus starts.</summary>
    private static Button Column(Transform root, Vector2 anchor, Vector2 offset, Texts t)
    {
        // The heading text doubles as the panel object's name, so the two panels are named
        // differently in the hierarchy.
        Image panel = UiBuilder.Place(UiBuilder.Panel(t.Heading, root, ColumnSize), anchor, offset);
        VerticalLayoutGroup column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new UiPadding(28f, 18f, 28f, 18f);
        // Heights are tight: the twelve children add up to 636 and the eleven gaps to 132, so 768
        // of the panel's 820 is used before padding. Another row needs a taller ColumnSize or
        // smaller parts.
        column.Spacing = 12f;
        // The heading, the rows and the wrapped text are created with width 0 and rely on this to
        // be stretched to the column's inner width.
        column.ExpandChildAcross = true;
        Transform p = panel.Transform;

        Text heading = UiBuilder.Label("Heading", p, new Vector2(0f, 44f), t.Heading, 36f);
        heading.Color = GamePalette.Accent;
        heading.Bold = true;

        Transform buttons = Row(p, 72f);
        Button play = UiBuilder.Button("Play", buttons, new Vector2(250f, 72f), t.Play);
        Button locked = UiBuilder.Button("Locked", buttons, new Vector2(250f, 72f), t.Locked);
        locked.Interactable = false;
        Button buy = UiBuilder.Button("Buy", buttons, new Vector2(250f, 72f), t.Price);
        GradientTint buyTint = buy.GameObject.AddComponent<GradientTint>();
        buyTint.Gradient = new Gradient((0f, Color.FromBytes(255, 214, 90)), (1f, Color.FromBytes(230, 140, 0)));
        // The image goes white so the gradient shows its own yellow to orange, not mixed with the
        // colour the button was built with.
        buy.GetComponent<Image>()!.Color = Color.White;

        Transform toggles = Row(p, 60f);
        UiBuilder.Toggle("Vibration", toggles, new Vector2(400f, 60f), t.Vibration, isOn: true);
        UiBuilder.Label("Sound Label", toggles, new Vector2(260f, 60f), t.Sound, 32f, TextAnchor.MiddleRight);
        UiBuilder.Switch("Sound", toggles, new Vector2(116f, 60f), isOn: true);

        Transform lists = Row(p, 68f);
        UiBuilder.Dropdown("Language", lists, new Vector2(380f, 68f), t.Languages, 1);
        UiBuilder.Selector("Drone", lists, new Vector2(440f, 68f), t.Drones, 1);

        Transform bars = Row(p, 36f);
        UiBuilder.Label("Power Label", bars, new Vector2(230f, 36f), t.Power, 28f);
        UiBuilder.ProgressBar("Power", bars, new Vector2(584f, 28f), 0.62f, GamePalette.Accent, label: false);
        Transform bars2 = Row(p, 36f);
        UiBuilder.Label("Battery Label", bars2, new Vector2(230f, 36f), t.Battery, 28f);
        UiBuilder.ProgressBar("Battery", bars2, new Vector2(584f, 36f), 0.35f, GamePalette.Done, label: true);

        MissionRow(p, t.DoneRow, done: true);
        MissionRow(p, t.OpenRow, done: false);

        Transform battery = Row(p, 44f);
        // Shows three segment states at once: 0 and 1 in the danger colour, 2 and 3 in the text
        // colour, and 4 with its image switched off while its object stays active.
        for (int i = 0; i < 5; i++)
        {
            Image segment = UiBuilder.Panel("Segment " + i, battery, new Vector2(46f, 30f), i < 2 ? GamePalette.Danger : GamePalette.Text);
            segment.RaycastTarget = false;
            segment.Enabled = i < 4;
        }

        Text timeLeft = UiBuilder.Label("Time Left", battery, new Vector2(470f, 44f), t.TimeLeft, 30f);
        timeLeft.Color = GamePalette.Text;

        Text rich = UiBuilder.Label("Rich", p, new Vector2(0f, 76f), t.Rich, 28f, TextAnchor.UpperLeft);
        rich.Wrap = true;

        UiBuilder.Label("Fills Caption", p, new Vector2(0f, 32f), t.FillsCaption, 24f).Color = GamePalette.TextDim;
        Fills(p);
        return play;
    }

    /// <summary>
    /// Sets only the height; the width comes from the parent column. Children keep their own widths
    /// with 20 between them, so the caller must make them fit: the list row takes 380 + 20 + 440 =
    /// 840.
    /// </summary>
    private static Transform Row(Transform parent, float height)
    {
        RectTransform row = UiBuilder.Box("Row", parent, new Vector2(0f, height));
        HorizontalLayoutGroup h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 20f;
        h.ChildAlignment = TextAnchor.MiddleLeft;
        return row.Transform;
    }

    /// <summary>
    /// The flag sets the tick and the colours only. The strike-through of a finished row comes from
    /// the tags in the text passed in.
    /// </summary>
    private static void MissionRow(Transform parent, string text, bool done)
    {
        Transform row = Row(parent, 44f);
        Toggle tick = UiBuilder.Toggle("Row", row, new Vector2(820f, 44f), text, isOn: done);
        tick.Interactable = false;
        // A toggle that can't be used takes its disabled colour, which would dim the row; white
        // keeps it at full strength. The other state colours are carried over by the copy.
        tick.Colors = tick.Colors with { Disabled = Color.White };
        if (done)
        {
            tick.Checkmark!.Color = GamePalette.Done;
            tick.GetComponentInChildren<Text>()!.Color = GamePalette.Done;
        }
    }

    private static void Fills(Transform parent)
    {
        Transform row = Row(parent, 80f);
        Image horizontal = UiBuilder.Picture("Horizontal", row, new Vector2(150f, 40f), null, GamePalette.Accent);
        // The fill method and amount take effect only with the Filled type. At 0.7 of 150 units,
        // 105 are drawn.
        horizontal.Type = ImageType.Filled;
        horizontal.FillMethod = FillMethod.Horizontal;
        horizontal.FillAmount = 0.7f;
        Image vertical = UiBuilder.Picture("Vertical", row, new Vector2(40f, 80f), null, GamePalette.Done);
        vertical.Type = ImageType.Filled;
        vertical.FillMethod = FillMethod.Vertical;
        vertical.FillAmount = 0.45f;
        // A disc is used so that the radial fill reads as a pie: 0.7 of a turn is 252°.
        Image radial = UiBuilder.Picture("Radial", row, new Vector2(80f, 80f), ProceduralSprites.Disc, GamePalette.Danger);
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = 0.7f;

        RawImage compass = UiBuilder.Box("Compass", row, new Vector2(410f, 40f)).GameObject.AddComponent<RawImage>();
        compass.Texture = CompassStrip();
        // Texture coordinates are fractions of the 720-pixel strip: 0.125 is pixel 90, or heading
        // 45°, and 0.5 is 360 pixels, or 180°.
        compass.UvRect = new Rect(0.125f, 0f, 0.5f, 1f);
        compass.RaycastTarget = false;
    }

    /// <summary>A repeating strip of heading ticks: long every 90°, medium every 30°, short every 10°.</summary>
    private static Texture CompassStrip()
    {
        // Two pixels per degree, so 720 covers the full circle; the division by 2 below depends on
        // it.
        const int width = 720;
        const int height = 32;
        var tex = new Texture("gallery-compass", width, height) { Repeat = true };
        Color back = GamePalette.Panel;
        for (int x = 0; x < width; x++)
        {
            int degree = x / 2;
            // The longest tick is tested first because multiples of 90 also divide by 30 and 10.
            // Integer division gives heights of 32, 21 and 10.
            int tick = degree % 90 == 0 ? height : degree % 30 == 0 ? height * 2 / 3 : degree % 10 == 0 ? height / 3 : 0;
            bool line = x % 20 is 0 or 1;
            for (int y = 0; y < height; y++)
            {
                // Ticks fill the high-y end of the strip. At x = 60 the heading is 30°, the tick
                // is 21, and rows 11 to 31 are drawn.
                bool on = line && y >= height - tick;
                tex[x, y] = on ? (degree % 90 == 0 ? GamePalette.Accent : Color.White) : back;
            }
        }

        tex.MarkChanged();
        return tex;
    }

    /// <summary>
    /// Both language sets fill this by position and nearly all entries are strings, so two swapped
    /// texts still compile. Add a new entry at the same place in both sets.
    /// </summary>
    private sealed record Texts(
        string Heading,
        string Play,
        string Locked,
        string Price,
        string Vibration,
        string Sound,
        string[] Languages,
        string[] Drones,
        string Power,
        string Battery,
        string DoneRow,
        string OpenRow,
        string TimeLeft,
        string Rich,
        string FillsCaption);
}
