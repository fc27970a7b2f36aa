using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;

namespace Skywasp.Testing.UI;

/// <summary>
/// Drives a headless game's UI directly with <see cref="UiInput"/> frames, bypassing the devices: each
/// helper runs the frames a player's action takes (a click is a press frame and a release frame).
/// </summary>
public sealed class ScriptedUiInput : IUiInputSource
{
    private readonly HeadlessGame _game;
    private UiInput _next;

    private ScriptedUiInput(HeadlessGame game)
    {
        _game = game;
    }

    /// <summary>Makes this script the UI's input source of <paramref name="game"/>.</summary>
    public static ScriptedUiInput AttachTo(HeadlessGame game)
    {
        var script = new ScriptedUiInput(game);
        game.Runtime.Ui.InputSource = script;
        return script;
    }

    /// <summary>The centre of a UI object in window pixels, where a click on it lands.</summary>
    public static Vector2 CenterOf(Component c) =>
        (c.GetComponent<RectTransform>() ?? throw new ArgumentException($"'{c.Name}' is not a UI object.", nameof(c))).ScreenRect.Center;

    public UiInput Read()
    {
        UiInput now = _next;
        _next = default;
        return now;
    }

    /// <summary>Runs one frame with the given input.</summary>
    public void Frame(UiInput input)
    {
        _next = input;
        _game.RunFrames(1);
    }

    public void Press(Vector2 p) => Frame(new UiInput { HasPointer = true, PointerPosition = p, PointerDown = true, PointerPressed = true });

    public void Hold(Vector2 p) => Frame(new UiInput { HasPointer = true, PointerPosition = p, PointerDown = true });

    public void Release(Vector2 p) => Frame(new UiInput { HasPointer = true, PointerPosition = p, PointerReleased = true });

    public void Hover(Vector2 p) => Frame(new UiInput { HasPointer = true, PointerPosition = p });

    public void Click(Vector2 p)
    {
        Press(p);
        Release(p);
    }

    /// <summary>Clicks the middle of a UI object as the last layout placed it.</summary>
    public void Click(Component c) => Click(CenterOf(c));

    public void Navigate(MoveDirection d) => Frame(new UiInput
    {
        NavigateUp = d == MoveDirection.Up,
        NavigateDown = d == MoveDirection.Down,
        NavigateLeft = d == MoveDirection.Left,
        NavigateRight = d == MoveDirection.Right,
    });

    public void Submit() => Frame(new UiInput { Submit = true });

    public void Cancel() => Frame(new UiInput { Cancel = true });
}
