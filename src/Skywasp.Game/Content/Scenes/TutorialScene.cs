using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;
using Skywasp.Game.Content;
using Skywasp.Game.Content.Levels;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Content.Scenes.Menus;
using Skywasp.Game.Level;
using Skywasp.Game.Level.Tutorial;

namespace Skywasp.Game.Content.Scenes;

/// <summary>
/// The first-launch lesson over the flight range: the left stick with its hint, then the right one,
/// then the practice area with both sticks, the flight readout and the way to the main menu.
/// </summary>
public static class TutorialScene
{
    public const string Name = "TutorialScene";

    /// <summary>The lesson is built over the flight range's level file.</summary>
    public static int Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        return scenes.Register(Name, new LevelSceneBuilder(scenes.Runtime, GameScenes.TestRange) { Extras = BuildLesson });
    }

    private static void BuildLesson(LevelLayout range)
    {
        // The lesson brings its own sticks.
        range.GetComponent<DroneSpawn>()!.ShowOnScreenSticks = false;

        Canvas lesson = UiBuilder.Canvas("Lesson Canvas", 5, CanvasScaleMode.Expand);
        GameObject sticks = OnScreenSticks.Create(lesson.Transform);
        OnScreenStick[] pair = sticks.GetComponentsInChildren<OnScreenStick>(includeInactive: true);
        OnScreenStick left = Array.Find(pair, s => s.Side == StickSide.Left)!;
        OnScreenStick right = Array.Find(pair, s => s.Side == StickSide.Right)!;
        right.GameObject.SetActive(false);
        Button leftArea = StickArea("Left Stick Area", lesson.Transform, left);
        Button rightArea = StickArea("Right Stick Area", lesson.Transform, right);
        GameObject leftHint = Hint(lesson.Transform, "Left Hint", "Tutorial.LeftStick", "Tutorial.LeftKeys", new Vector2(0f, 1f), new Vector2(OnScreenSticks.Margin, -(OnScreenSticks.Margin + OnScreenSticks.BaseSize + 30f)));
        GameObject rightHint = Hint(lesson.Transform, "Right Hint", "Tutorial.RightStick", "Tutorial.RightKeys", new Vector2(1f, 1f), new Vector2(-OnScreenSticks.Margin, -(OnScreenSticks.Margin + OnScreenSticks.BaseSize + 30f)));
        leftHint.SetActive(false);
        rightHint.SetActive(false);
        // The lesson's title stands above the hint panels, below the notice strip: inside a panel
        // its column would lay the title out as one more line and run it over the panel's edge.
        Text welcome = MenuWidgets.Heading("Welcome", lesson.Transform, new Vector2(1400f, 80f), "Tutorial.Welcome", 56f);
        welcome.Alignment = TextAnchor.MiddleCenter;
        UiBuilder.Place(welcome, new Vector2(0.5f, 0f), new Vector2(0f, 190f));

        GameObject practice = Practice();
        practice.SetActive(false);

        TutorialController tutorial = new GameObject("Tutorial").AddComponent<TutorialController>();
        tutorial.LeftJoy = left;
        tutorial.RightJoy = right;
        tutorial.LeftTutor = leftHint;
        tutorial.RightTutor = rightHint;
        tutorial.Author([practice], leftArea, rightArea);
    }

    /// <summary>A see-through button over a stick: letting go of the stick there is its click.</summary>
    private static Button StickArea(string name, Transform parent, OnScreenStick stick)
    {
        RectTransform stickRect = stick.GetComponent<RectTransform>()!;
        RectTransform area = UiBuilder.Box(name, parent, stickRect.SizeDelta);
        area.SetAnchor(stickRect.AnchorMin, stickRect.AnchoredPosition, stickRect.SizeDelta);
        area.Pivot = stickRect.Pivot;
        Image hit = area.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        Button button = area.GameObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        return button;
    }

    private static GameObject Hint(Transform parent, string name, string stickKey, string keysKey, Vector2 anchor, Vector2 offset)
    {
        Image panel = UiBuilder.Panel(name, parent, new Vector2(760f, 300f));
        UiBuilder.Place(panel, anchor, offset);
        VerticalLayoutGroup column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new UiPadding(28f, 20f, 28f, 20f);
        column.Spacing = 10f;
        column.ExpandChildAcross = true;
        Text stick = MenuWidgets.Label("Stick", panel.Transform, new Vector2(0f, 110f), stickKey, 34f, TextAnchor.UpperLeft);
        stick.Wrap = true;
        stick.BestFit = true;
        Text keys = MenuWidgets.Label("Keys", panel.Transform, new Vector2(0f, 70f), keysKey, 28f, TextAnchor.UpperLeft);
        keys.Wrap = true;
        keys.BestFit = true;
        keys.Color = GamePalette.Accent;
        Text next = MenuWidgets.Label("Let Go", panel.Transform, new Vector2(0f, 60f), "Tutorial.LetGo", 24f, TextAnchor.UpperLeft);
        next.Wrap = true;
        next.BestFit = true;
        next.Color = GamePalette.TextDim;
        return panel.GameObject;
    }

    /// <summary>The practice layer: both sticks, the hint and the way to the menu. It takes every pointer from the lesson below it.</summary>
    private static GameObject Practice()
    {
        Canvas canvas = UiBuilder.Canvas("Practice Canvas", 10, CanvasScaleMode.Expand);
        canvas.Modal = true;
        OnScreenSticks.Create(canvas.Transform);
        Text done = MenuWidgets.Heading("Done", canvas.Transform, new Vector2(1300f, 70f), "Tutorial.Done", 48f);
        done.Alignment = TextAnchor.MiddleCenter;
        UiBuilder.Place(done, new Vector2(0.5f, 0f), new Vector2(0f, 40f));
        Text hint = MenuWidgets.Label("Practice", canvas.Transform, new Vector2(1300f, 50f), "Tutorial.Practice", 30f, TextAnchor.MiddleCenter);
        UiBuilder.Place(hint, new Vector2(0.5f, 0f), new Vector2(0f, 116f));
        Button toMenu = MenuWidgets.CallToAction("To Menu", canvas.Transform, new Vector2(460f, 96f), "Tutorial.ToMenu");
        UiBuilder.Place(toMenu, new Vector2(0.5f, 0f), new Vector2(0f, 190f));
        canvas.GameObject.AddComponent<TutorialExit>().Author(toMenu);
        return canvas.GameObject;
    }
}
