/*
 * Builds a level's whole HUD in one pass and connects it to the level controller. Create makes the
 * main panel, calls one Build method per widget, adds the end-of-flight part, and only then
 * authors the level, because that call needs the pieces made before it. Most widgets receive the
 * level while it is still unauthored, so they may store it but not rely on it yet. Offsets run
 * right and down from the anchor, with (0, 0) the top left and (1, 1) the bottom right. Notices,
 * templates and drop buttons start inactive and are shown by other components.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;
using Skywasp.Game.Content;
using Skywasp.Game.Drone;
using Skywasp.Game.Level;
using Skywasp.Game.Level.Cameras;
using Skywasp.Game.Level.Hud;
using Skywasp.Game.Level.Missions;
using Skywasp.Game.Menus;

namespace Skywasp.Game.Content.Prefabs;

/// <summary>
/// The in-flight HUD of every level, drawn at the window's own resolution over the pixelated feed:
/// compass strip along the top, mission rows top left, battery segments and flight time bottom left
/// (clear of the left stick), speed and altitude at the right edge, drones left top right, the drop
/// buttons with the bomb counter above the right stick, and the notices in the middle. The
/// end-of-flight panel and its dialogs sit on a canvas of their own above it.
/// </summary>
public static partial class LevelHudPrefab
{
    // 720 wide, centred, it clears the mission rows (40 to 600) and the drones-left label.
    public const float CompassWidth = 720f;
    /// <summary>
    /// Height of the letter strip alone; the compass frame adds 24 below it for the heading
    /// pointer.
    /// </summary>
    public const float CompassHeight = 40f;
    /// <summary>
    /// The battery panel's width is computed from this, so changing it resizes the panel too.
    /// </summary>
    public const float SegmentWidth = 46f;

    /// <summary>How fast the view circles a wreck: once round in about half a minute.</summary>
    public const float WreckRigDegreesPerSecond = 12f;

    /// <summary>Builds the HUD and hands its pieces to the level controller and the missions' widgets.</summary>
    public static LevelHud Create(LevelController level, MissionsController missions, DayLightController? dayLight)
    {
        // The level and missions are checked before any object is made, so a bad call leaves
        // nothing behind in the scene. The day light may be null and is passed on as it is.
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(missions);
        Canvas canvas = UiBuilder.Canvas("Level HUD", 0);
        RectTransform main = UiBuilder.Fill("Main panel", canvas.Transform);
        Compass compass = BuildCompass(main.Transform, level);
        WidgetMissions missionList = BuildMissionList(main.Transform);
        // The causes of a loss stand above the respawn offer (its title sits just below the middle).
        GameObject engine = Notice("Engine failure", main.Transform, "Drone.EngineFailure", GamePalette.Danger, new Vector2(0f, -60f));
        // Shares the engine notice's place. The other notices stand 80 higher each (-140, then
        // -220), which leaves 16 between labels 64 high.
        GameObject empty = Notice("Battery empty", main.Transform, "Hud.BatteryEmpty", GamePalette.Danger, new Vector2(0f, -60f));
        // Needs the empty-battery notice, so it must follow it: the battery widget is given that
        // notice directly, not through the level.
        WidgetHealPoints heal = BuildBattery(main.Transform, empty);
        InfoPanel info = BuildInfoPanel(main.Transform, level);
        Text dronesLeft = Label("Drones left", main.Transform, new Vector2(520f, 48f), 34f, TextAnchor.MiddleRight, new Vector2(1f, 0f), new Vector2(-48f, 40f));
        (Text bombs, GameObject dropMode, GameObject drop) = BuildDropButtons(main.Transform);
        GameObject lost = Notice("Lost connection", main.Transform, "Drone.Jammed", GamePalette.Danger, new Vector2(0f, -140f));
        GameObject missileLock = Notice("Missile lock", main.Transform, "Hud.MissileLock", GamePalette.Danger, new Vector2(0f, -220f));
        // Sits on the main panel and not on the notice it is given, since the notice itself starts
        // inactive.
        main.GameObject.AddComponent<MissileLockNotice>().Author(missileLock);
        GameObject sticks = OnScreenSticks.Create(main.Transform);
        // Depends on the sticks being the first two children of the object that OnScreenSticks
        // returns.
        main.GameObject.AddComponent<DialogControllers>().Author(Stick(sticks, 0), Stick(sticks, 1));

        // The money notice lives outside the main panel so it shows over the spectator view too.
        Image moneyBack = UiBuilder.Panel("Money notice", canvas.Transform, new Vector2(560f, 72f), GamePalette.Panel);
        UiBuilder.Place(moneyBack, new Vector2(0.5f, 0f), new Vector2(0f, 150f));
        Text money = UiBuilder.Label("Text", moneyBack.Transform, Vector2.Zero, string.Empty, 36f, TextAnchor.MiddleCenter);
        // The label is created with zero size and gets its real one here, from the panel less the
        // margins.
        UiBuilder.FitInside(money, 12f, 4f);
        money.Color = GamePalette.Accent;
        moneyBack.GameObject.SetActive(false);

        EndOfFlight end = BuildEndOfFlight(level, missions);
        // Comes after the end-of-flight build, whose panel it needs. The wreck rig is made in
        // place and is not part of the returned LevelHud, so the level is handed the only
        // reference given out.
        level.Author(main.GameObject, end.Panel, dronesLeft, dayLight, moneyBack.GameObject, money, BuildWreckRig());
        // No parent is passed, so the controller's object stands outside the HUD and hiding the
        // canvas does not touch it. It drives the material shared by the runtime's feed cameras.
        level.CameraShaderController = FeedEffectsPrefab.CreateController(GameRuntime.Current);
        // These pieces go in as properties, separately from Author; a new piece the level must
        // switch has to be assigned here as well as returned below.
        level.HealPoints = heal;
        level.BombCount = bombs;
        level.DropModeButton = dropMode;
        level.DropButton = drop;
        level.LostConnection = lost;
        level.EngineBreak = engine;

        // Exposes the same objects that were wired above, not copies.
        return new LevelHud
        {
            Canvas = canvas,
            MainPanel = main.GameObject,
            Compass = compass,
            Missions = missionList,
            HealPoints = heal,
            InfoPanel = info,
            DronesLeft = dronesLeft,
            BombCount = bombs,
            DropModeButton = dropMode,
            DropButton = drop,
            LostConnection = lost,
            EngineBreak = engine,
            BatteryEmpty = empty,
            MissileLock = missileLock,
            MoneyPanel = moneyBack.GameObject,
            Money = money,
            RespawnPanel = end.Panel,
            BackButton = end.Back,
            RespawnButton = end.Respawn,
            CompleteDialog = end.Complete,
            CompleteReward = end.CompleteReward,
            CollectButton = end.Collect,
            FailDialog = end.Fail,
            FailReward = end.FailReward,
            RestartButton = end.Restart,
            ExitButton = end.Exit,
        };
    }

    /// <summary>The rig that circles the wreck: a slowly turning pivot with a camera that outranks the drone's views.</summary>
    private static SafeDroneMove BuildWreckRig()
    {
        // The pivot turns and the camera hangs from it as a child. The rig is left inactive, so
        // its camera does not compete with the drone's until the rig is switched on.
        var rig = new GameObject("Wreck rig");
        var mount = new GameObject("Wreck camera");
        mount.Transform.SetParent(rig.Transform, worldPositionStays: false);
        VirtualCamera camera = mount.AddComponent<VirtualCamera>();
        camera.Priority = CameraPriorities.Wreck;
        camera.FieldOfView = 60f;
        // Places the view 9 up and 16 back, about 18 units from the followed point (the root of 81
        // + 256).
        camera.FollowOffset = new Vector3(0f, 9f, -16f);
        SafeDroneMove move = rig.AddComponent<SafeDroneMove>();
        move.Author(camera, WreckRigDegreesPerSecond);
        rig.SetActive(false);
        return move;
    }

    private static Compass BuildCompass(Transform parent, LevelController level)
    {
        // The frame is 64 high: 40 for the strip at the top and 24 below, where the 18-high
        // pointer fits without covering the letters.
        RectTransform frame = UiBuilder.Box("Compass", parent, new Vector2(CompassWidth, CompassHeight + 24f));
        frame.SetAnchor(new Vector2(0.5f, 0f), new Vector2(0f, 24f), frame.SizeDelta);
        RawImage strip = Box("Strip", frame.Transform, new Vector2(CompassWidth, CompassHeight)).GameObject.AddComponent<RawImage>();
        strip.RaycastTarget = false;
        // CompassLetters is authored with the strip, as the image is created without a picture of
        // its own.
        strip.GameObject.AddComponent<CompassLetters>().Author(strip);
        strip.GetComponent<RectTransform>()!.SetAnchor(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(CompassWidth, CompassHeight));

        // The heading pointer: a small amber tick under the middle of the strip.
        Image pointer = UiBuilder.Picture("Heading", frame.Transform, new Vector2(4f, 18f), null, GamePalette.Accent);
        UiBuilder.Place(pointer, new Vector2(0.5f, 1f), Vector2.Zero);

        // A box of zero width on the centre line, so a mark's horizontal offset is measured from
        // the middle of the strip, where the heading pointer is.
        RectTransform marks = UiBuilder.Box("Marks", frame.Transform, new Vector2(0f, CompassHeight));
        marks.SetAnchor(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, CompassHeight));
        Image mark = UiBuilder.Picture("Mark", marks.Transform, new Vector2(16f, 16f), ProceduralSprites.ArrowDown, GamePalette.Danger);
        mark.GetComponent<RectTransform>()!.SetAnchor(new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(16f, 16f));
        // The hidden mark is handed to the compass together with its container, so it must stay a
        // child of the marks box.
        mark.GameObject.SetActive(false);

        Compass compass = frame.GameObject.AddComponent<Compass>();
        compass.Author(level, mark.GameObject, marks.Transform, strip);
        return compass;
    }

    /// <summary>
    /// The list starts without visible rows: the only row built is an inactive template, given to
    /// WidgetMissions with the parent that rows belong under.
    /// </summary>
    private static WidgetMissions BuildMissionList(Transform parent)
    {
        RectTransform back = UiBuilder.Box("Missions", parent, new Vector2(540f, 400f));
        back.SetAnchor(new Vector2(0f, 0f), new Vector2(40f, 40f), back.SizeDelta);
        VerticalLayoutGroup layout = back.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6f;
        // Rows keep their own 540 by 52 size; the layout only stacks them, 6 apart.
        layout.ControlChildSize = false;

        WidgetMissionRow row = BuildRowTemplate(back.Transform);
        WidgetMissions missions = back.GameObject.AddComponent<WidgetMissions>();
        missions.Author(row, back.Transform);
        return missions;
    }

    /// <summary>
    /// The ring doubles as the toggle's object and the tick is its checkmark. WidgetMissionRow
    /// receives the parts through Author, so it does not look them up by name.
    /// </summary>
    private static WidgetMissionRow BuildRowTemplate(Transform parent)
    {
        Image root = UiBuilder.Panel("Row", parent, new Vector2(540f, 52f), new Color(0.05f, 0.06f, 0.08f, 0.5f));
        root.RaycastTarget = false;
        Image ring = UiBuilder.Picture("Ring", root.Transform, new Vector2(36f, 36f), ProceduralSprites.RoundedFrame, GamePalette.Text);
        UiBuilder.Place(ring, new Vector2(0f, 0.5f), new Vector2(10f, 0f));
        Toggle toggle = ring.GameObject.AddComponent<Toggle>();
        Image tick = UiBuilder.Picture("Checkmark", ring.Transform, Vector2.Zero, ProceduralSprites.Tick, GamePalette.Done);
        UiBuilder.FitInside(tick, 5f, 5f);
        toggle.Checkmark = tick;
        // The toggle only displays progress; the player cannot flip it.
        toggle.Interactable = false;
        // Starts unticked without raising the toggle's change event.
        toggle.SetIsOnWithoutNotify(false);
        Text text = UiBuilder.Label("Text", root.Transform, new Vector2(470f, 44f), string.Empty, 30f);
        UiBuilder.Place(text, new Vector2(0f, 0.5f), new Vector2(58f, 0f));
        // A long mission text shrinks to stay on one line, because the row's height is fixed.
        text.BestFit = true;
        text.Wrap = false;
        WidgetMissionRow row = root.GameObject.AddComponent<WidgetMissionRow>();
        row.Author(ring, toggle, text, GamePalette.Done);
        root.GameObject.SetActive(false);
        return row;
    }

    private static WidgetHealPoints BuildBattery(Transform parent, GameObject emptyNotice)
    {
        // Each segment takes 52 (46 plus the gap of 6), and 20 more gives 10 of padding on each
        // side. With five segments, for example, it would be 280. The inner box is 20 narrower, so
        // it holds them all with one gap to spare.
        const float width = (SegmentWidth + 6f) * WidgetHealPoints.Segments + 20f;
        Image back = UiBuilder.Panel("Battery", parent, new Vector2(width, 96f), new Color(0.05f, 0.06f, 0.08f, 0.45f));
        // Bottom left, right of the left stick's pad.
        UiBuilder.Place(back, new Vector2(0f, 1f), new Vector2(OnScreenSticks.Margin + OnScreenSticks.BaseSize + 40f, -40f));
        RectTransform segments = UiBuilder.Box("Segments", back.Transform, new Vector2(width - 20f, 30f));
        segments.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -12f), segments.SizeDelta);
        HorizontalLayoutGroup row = segments.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 6f;
        // Keeps segments at SegmentWidth; stretching them to fill the box would break the width
        // sum above.
        row.ControlChildSize = false;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        Image segment = UiBuilder.Picture("Segment", segments.Transform, new Vector2(SegmentWidth, 30f), ProceduralSprites.Rounded, GamePalette.Done);
        // Sliced drawing keeps the rounded corners in shape at this size.
        segment.Type = ImageType.Sliced;
        // Hidden, and handed to the widget with its container in the same way as the compass mark.
        segment.GameObject.SetActive(false);
        Text timeLeft = UiBuilder.Label("Time left", back.Transform, new Vector2(width - 20f, 40f), string.Empty, 30f);
        UiBuilder.Place(timeLeft, new Vector2(0f, 0f), new Vector2(12f, 6f));
        // One line whatever the language: a longer text shrinks rather than wrapping onto the segments.
        timeLeft.Wrap = false;
        timeLeft.BestFit = true;

        // Over the bar, left-aligned with it, so the warning sits where the eye already goes for the charge.
        Text low = UiBuilder.Label("Battery low", back.Transform, new Vector2(640f, 48f), string.Empty, 36f);
        // Raised 54 from the panel's top: its own height of 48 and a gap of 6.
        UiBuilder.Place(low, new Vector2(0f, 0f), new Vector2(0f, -54f));
        low.Color = GamePalette.Danger;
        low.Bold = true;
        LocalizedText.On(low, "Hud.BatteryLow");
        // The blinking runs on the label's own object, which starts hidden; WidgetHealPoints is
        // given that object below.
        low.GameObject.AddComponent<BlinkingNotice>().Author(low);
        low.GameObject.SetActive(false);

        WidgetHealPoints heal = back.GameObject.AddComponent<WidgetHealPoints>();
        heal.Author(segments.Transform, segment.GameObject, timeLeft, low.GameObject, emptyNotice, GamePalette.Done, GamePalette.Danger);
        return heal;
    }

    /// <summary>
    /// One component serves both readouts and lives on the speed label, so removing that label
    /// would take the altitude's updating with it. The labels are 60 apart and 56 high, which keeps
    /// them from touching.
    /// </summary>
    private static InfoPanel BuildInfoPanel(Transform parent, LevelController level)
    {
        // Right edge above the middle, clear of the bomb counter and the drop buttons below.
        Text speed = Label("Speed", parent, new Vector2(360f, 56f), 44f, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-48f, -170f));
        Text altitude = Label("Altitude", parent, new Vector2(360f, 56f), 44f, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-48f, -110f));
        InfoPanel info = speed.GameObject.AddComponent<InfoPanel>();
        info.Author(level, speed, altitude);
        return info;
    }

    /// <summary>
    /// The three pieces are returned hidden, and the level controller receives them from Create.
    /// </summary>
    private static (Text Bombs, GameObject DropMode, GameObject Drop) BuildDropButtons(Transform parent)
    {
        // Above the right stick's pad: the aiming-view switch on the right, the drop button left of it.
        float above = -(OnScreenSticks.Margin + OnScreenSticks.BaseSize + 30f);
        // The discs are 150 wide and their offsets differ by 180, so 30 stays free between them.
        GameObject dropMode = RoundButton("Drop mode", parent, "DropMode", GamepadButton.DpadDown, new Vector2(-OnScreenSticks.Margin - 20f, above));
        GameObject drop = RoundButton("Drop", parent, "Drop", GamepadButton.DpadUp, new Vector2(-OnScreenSticks.Margin - 200f, above));
        // 160 above the buttons' offset, just more than a disc's height of 150, so the counter
        // clears them.
        Text bombs = Label("Bombs", parent, new Vector2(360f, 48f), 34f, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-OnScreenSticks.Margin - 20f, above - 160f));
        bombs.GameObject.SetActive(false);
        dropMode.SetActive(false);
        drop.SetActive(false);
        return (bombs, dropMode, drop);
    }

    /// <summary>
    /// Ties a touch button to a gamepad button, so a press on screen goes through the same input as
    /// the pad: Drop is DpadUp and Drop mode is DpadDown.
    /// </summary>
    private static GameObject RoundButton(string name, Transform parent, string labelKey, GamepadButton pad, Vector2 offset)
    {
        Image disc = UiBuilder.Picture(name, parent, new Vector2(150f, 150f), ProceduralSprites.Disc, new Color(0.05f, 0.06f, 0.08f, 0.55f));
        UiBuilder.Place(disc, new Vector2(1f, 1f), offset);
        // The disc itself must receive the touches, unlike the HUD's display-only pictures.
        disc.RaycastTarget = true;
        Text label = UiBuilder.Label("Label", disc.Transform, Vector2.Zero, string.Empty, 30f, TextAnchor.MiddleCenter);
        // A margin of 12 on each side leaves a square of 126 inside the disc, and BestFit shrinks
        // longer words into it.
        UiBuilder.FitInside(label, 12f, 12f);
        label.BestFit = true;
        label.Value = GameRuntime.Current.Localization.Get(labelKey);
        disc.GameObject.AddComponent<OnScreenButton>().Button = pad;
        return disc.GameObject;
    }

    /// <summary>
    /// Returns the object, not the text, because callers only switch it on and off. The wording is
    /// looked up once here, so the key must exist in the localization when the HUD is built.
    /// </summary>
    private static GameObject Notice(string name, Transform parent, string key, Color color, Vector2 offset)
    {
        Text text = Label(name, parent, new Vector2(900f, 64f), 48f, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), offset);
        text.Color = color;
        text.Bold = true;
        text.Value = GameRuntime.Current.Localization.Get(key);
        text.GameObject.AddComponent<BlinkingNotice>().Author(text);
        text.GameObject.SetActive(false);
        return text.GameObject;
    }

    /// <summary>
    /// Creates an empty label and places it in one step; callers fill in the text or leave it to a
    /// widget.
    /// </summary>
    private static Text Label(string name, Transform parent, Vector2 size, float fontSize, TextAnchor alignment, Vector2 anchor, Vector2 offset)
    {
        Text label = UiBuilder.Label(name, parent, size, string.Empty, fontSize, alignment);
        UiBuilder.Place(label, anchor, offset);
        return label;
    }

    private static RectTransform Box(string name, Transform parent, Vector2 size) => UiBuilder.Box(name, parent, size);

    /// <summary>
    /// Finds a stick by child position, so reordering the children of the sticks object would swap
    /// the two.
    /// </summary>
    private static RectTransform Stick(GameObject sticks, int index) => sticks.Transform.GetChild(index).GameObject.GetComponent<RectTransform>()!;
}
