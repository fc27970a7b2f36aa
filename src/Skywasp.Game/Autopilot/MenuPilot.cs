using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.UI;
using Skywasp.Game.Level.Tutorial;

namespace Skywasp.Game.Autopilot;

/// <summary>
/// Goes through the screens as a gamepad player does: moves the focus with the d-pad toward the button
/// the flow needs and presses the south button on it. The buttons, in the order they are wanted: the
/// tutorial's way out and its two stick areas, the loading screen's start, the main menu's play, and
/// the end-of-flight dialogs' collect, respawn and restart; before play, the hangar errand of the
/// <see cref="HangarPilot"/> while it has one.
/// </summary>
internal sealed class MenuPilot
{
    /// <summary>Seconds between two presses, so a screen that just opened is laid out and seen.</summary>
    public const float PressInterval = 0.35f;

    private const string LeftArea = "Left Stick Area";
    private const string RightArea = "Right Stick Area";
    private const string Respawn = "Respawn";

    private static readonly string[] Wanted = ["To Menu", LeftArea, RightArea, "Start", "Play", "Collect", Respawn, "Restart"];

    /// <summary>Most controls the way of focus moves is looked for among.</summary>
    private const int MaxFocusSearch = 64;

    private static readonly MoveDirection[] Moves = [MoveDirection.Up, MoveDirection.Down, MoveDirection.Left, MoveDirection.Right];

    private readonly Dictionary<Selectable, MoveDirection?> _firstMove = new();
    private readonly Queue<Selectable> _frontier = new();
    private readonly List<Button> _buttons = [];
    private float _wait = PressInterval;
    private Button? _target;

    /// <summary>True while a button of the flow is on screen (the pilot then drives the UI, not the drone).</summary>
    /// <param name="droneFlying">A live drone is in the air: the respawn offer (shown as the last bomb goes) waits while the pilot can still ram.</param>
    public bool Drive(GameRuntime runtime, PilotPad pad, float dt, bool droneFlying)
    {
        _wait -= dt;
        if (_wait > 0f)
        {
            return _target != null && _target.IsUsable;
        }

        // Looked for a few times a second, not every frame: the search walks every button.
        _wait = PressInterval;
        Button? before = _target;
        _target = FindWanted(runtime, droneFlying);
        if (_target is null)
        {
            return false;
        }

        // A screen that has just appeared is left alone for one interval, as a player would read it first.
        if (!ReferenceEquals(before, _target) || pad.Busy)
        {
            return true;
        }

        Selectable? selected = runtime.Ui.Events.Selected;
        pad.Tap(ReferenceEquals(selected, _target) ? GamepadButton.South : Toward(selected, _target));
        return true;
    }

    /// <summary>
    /// The d-pad press that starts the shortest way of focus moves from <paramref name="from"/> to
    /// <paramref name="to"/>, as a player plans it looking at the screen; when no way of moves gets
    /// there, the press toward it.
    /// </summary>
    private GamepadButton Toward(Selectable? from, Button to)
    {
        if (from is null)
        {
            // Nothing has the focus yet: any direction gives it to the screen's first control.
            return GamepadButton.DpadRight;
        }

        _firstMove.Clear();
        _frontier.Clear();
        _firstMove[from] = null;
        _frontier.Enqueue(from);
        while (_frontier.Count > 0 && _firstMove.Count <= MaxFocusSearch)
        {
            Selectable at = _frontier.Dequeue();
            foreach (MoveDirection direction in Moves)
            {
                Selectable? next = at.FindSelectable(direction);
                if (next is null || _firstMove.ContainsKey(next))
                {
                    continue;
                }

                MoveDirection first = _firstMove[at] ?? direction;
                if (ReferenceEquals(next, to))
                {
                    return Press(first);
                }

                _firstMove[next] = first;
                _frontier.Enqueue(next);
            }
        }

        return Press(Straight(from, to));
    }

    private static MoveDirection Straight(Selectable from, Button to)
    {
        RectTransform? a = from.GetComponent<RectTransform>();
        RectTransform? b = to.GetComponent<RectTransform>();
        if (a is null || b is null)
        {
            return MoveDirection.Right;
        }

        Vector2 d = b.ScreenRect.Center - a.ScreenRect.Center;
        return MathF.Abs(d.X) > MathF.Abs(d.Y)
            ? (d.X > 0f ? MoveDirection.Right : MoveDirection.Left)
            : (d.Y > 0f ? MoveDirection.Down : MoveDirection.Up);
    }

    private static GamepadButton Press(MoveDirection direction) => direction switch
    {
        MoveDirection.Left => GamepadButton.DpadLeft,
        MoveDirection.Up => GamepadButton.DpadUp,
        MoveDirection.Right => GamepadButton.DpadRight,
        _ => GamepadButton.DpadDown,
    };

    private Button? FindWanted(GameRuntime runtime, bool droneFlying)
    {
        // Every button wanted is usable and in the active scene; with none such on screen (a level in
        // flight) the walks over every object of the scene below are left out.
        if (!AnyUsable(runtime))
        {
            return null;
        }

        Button? errand = HangarPilot.Wanted(_buttons);
        if (errand != null && errand.IsUsable && runtime.Scenes.ActiveScene == errand.GameObject.Scene)
        {
            return errand;
        }

        TutorialController? tutorial = GameObject.FindObjectOfType<TutorialController>();
        GameObject.FindObjectsOfType(_buttons);
        foreach (string name in Wanted)
        {
            // The lesson is taken in order: the left stick while its hint shows, then the right one.
            bool leftLesson = tutorial != null && tutorial.LeftTutor != null && tutorial.LeftTutor.ActiveSelf;
            if ((name == LeftArea && !leftLesson) || (name == RightArea && leftLesson) || (name == Respawn && droneFlying))
            {
                continue;
            }

            foreach (Button b in _buttons)
            {
                if (b.GameObject.Name == name && b.IsUsable && runtime.Scenes.ActiveScene == b.GameObject.Scene)
                {
                    return b;
                }
            }
        }

        return null;
    }

    private static bool AnyUsable(GameRuntime runtime)
    {
        IReadOnlyList<Selectable> enabled = runtime.Ui.Selectables;
        for (int i = 0; i < enabled.Count; i++)
        {
            if (enabled[i] is Button { IsUsable: true } b && runtime.Scenes.ActiveScene == b.GameObject.Scene)
            {
                return true;
            }
        }

        return false;
    }
}
