using System.Numerics;
using Raylib_cs;
using Skywasp.Engine.UI;

namespace Skywasp.Desktop.Ui;

/// <summary>
/// The UI's input read straight from raylib: the mouse (or the first touch) as the pointer, arrow
/// keys, Tab and the gamepad's d-pad and left stick for focus, Enter and the south face button to
/// submit, Escape, Backspace and the east face button to cancel. Letter keys are left to the game,
/// since WASD flies the drone.
/// </summary>
public sealed class RaylibUiInput : IUiInputSource
{
    private const float StickThreshold = 0.6f;
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.12f;

    private MoveDirection? _stickHeld;
    private float _stickTimer;
    private bool _first = true;

    public UiInput Read()
    {
        var input = new UiInput();
        bool touching = Raylib.GetTouchPointCount() > 0;
        input.HasPointer = true;
        input.PointerPosition = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        input.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left) && !_first;
        input.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        _first = false;

        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        bool tab = Key(KeyboardKey.Tab);
        input.NavigateUp = Key(KeyboardKey.Up) || Pad(GamepadButton.LeftFaceUp) || (tab && shift);
        input.NavigateDown = Key(KeyboardKey.Down) || Pad(GamepadButton.LeftFaceDown) || (tab && !shift);
        input.NavigateLeft = Key(KeyboardKey.Left) || Pad(GamepadButton.LeftFaceLeft);
        input.NavigateRight = Key(KeyboardKey.Right) || Pad(GamepadButton.LeftFaceRight);
        ApplyStick(ref input);
        input.Submit = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Pad(GamepadButton.RightFaceDown);
        input.Cancel = Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Backspace) || Pad(GamepadButton.RightFaceRight);
        return input;
    }

    private static bool Key(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key);

    private static bool Pad(GamepadButton button) => Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, button);

    /// <summary>The stick moves the focus once when pushed, then repeats while held.</summary>
    private void ApplyStick(ref UiInput input)
    {
        MoveDirection? dir = null;
        if (Raylib.IsGamepadAvailable(0))
        {
            var v = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            if (v.Length() >= StickThreshold)
            {
                dir = MathF.Abs(v.X) > MathF.Abs(v.Y) ? (v.X > 0f ? MoveDirection.Right : MoveDirection.Left) : (v.Y > 0f ? MoveDirection.Down : MoveDirection.Up);
            }
        }

        bool fire = false;
        if (dir != _stickHeld)
        {
            _stickHeld = dir;
            _stickTimer = RepeatDelay;
            fire = dir is not null;
        }
        else if (dir is not null)
        {
            _stickTimer -= Raylib.GetFrameTime();
            if (_stickTimer <= 0f)
            {
                _stickTimer = RepeatInterval;
                fire = true;
            }
        }

        if (fire)
        {
            switch (dir)
            {
                case MoveDirection.Up: input.NavigateUp = true; break;
                case MoveDirection.Down: input.NavigateDown = true; break;
                case MoveDirection.Left: input.NavigateLeft = true; break;
                case MoveDirection.Right: input.NavigateRight = true; break;
            }
        }
    }
}
