using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;

namespace Skywasp.Engine.UI;

/// <summary>
/// The UI's input taken from the runtime's input system: the first touch (else the mouse) as the
/// pointer; arrow keys, Tab/Shift+Tab, the d-pad and the left stick to move the focus, repeating
/// while held; Enter and the south button to submit; Escape, Backspace and the east button to cancel.
/// Letter keys and Space stay with the game (they fly the drone and drop bombs).
/// </summary>
public sealed class InputSystemUiSource : IUiInputSource
{
    private const float StickThreshold = 0.6f;
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.1f;

    private readonly GameRuntime _runtime;
    private GamepadState _padBefore;
    private bool _touchingBefore;
    private Vector2 _lastTouch;
    private MoveDirection? _held;
    private float _repeatTimer;

    public InputSystemUiSource(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    public UiInput Read()
    {
        InputSystem input = _runtime.Input;
        var ui = new UiInput();
        ReadPointer(input, ref ui);

        GamepadState pad = input.Gamepad.State;
        bool shift = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
        bool tab = input.WasKeyPressedThisFrame(Key.Tab);
        MoveDirection? direction = HeldDirection(input, pad);
        if (Repeats(direction) && direction is MoveDirection d)
        {
            ui.NavigateUp = d == MoveDirection.Up;
            ui.NavigateDown = d == MoveDirection.Down;
            ui.NavigateLeft = d == MoveDirection.Left;
            ui.NavigateRight = d == MoveDirection.Right;
        }

        ui.NavigateUp |= tab && shift;
        ui.NavigateDown |= tab && !shift;
        ui.Submit = input.WasKeyPressedThisFrame(Key.Enter) || Pressed(pad, GamepadButton.South);
        ui.Cancel = input.WasKeyPressedThisFrame(Key.Escape) || input.WasKeyPressedThisFrame(Key.Backspace) || Pressed(pad, GamepadButton.East);
        _padBefore = pad;
        return ui;
    }

    private void ReadPointer(InputSystem input, ref UiInput ui)
    {
        IReadOnlyList<TouchPoint> touches = input.Touches;
        bool touching = touches.Count > 0;
        if (touching || _touchingBefore)
        {
            if (touching)
            {
                _lastTouch = touches[0].Position;
            }

            ui.HasPointer = true;
            ui.PointerPosition = _lastTouch;
            ui.PointerDown = touching;
            ui.PointerPressed = touching && !_touchingBefore;
            ui.PointerReleased = !touching && _touchingBefore;
            _touchingBefore = touching;
            return;
        }

        ui.HasPointer = true;
        ui.PointerPosition = input.MousePosition;
        ui.PointerDown = input.IsMouseButtonDown(MouseButton.Left);
        ui.PointerPressed = input.WasMouseButtonPressedThisFrame(MouseButton.Left);
        ui.PointerReleased = input.WasMouseButtonReleasedThisFrame(MouseButton.Left);
    }

    private static MoveDirection? HeldDirection(InputSystem input, GamepadState pad)
    {
        if (input.IsKeyDown(Key.UpArrow) || pad.IsPressed(GamepadButton.DpadUp))
        {
            return MoveDirection.Up;
        }

        if (input.IsKeyDown(Key.DownArrow) || pad.IsPressed(GamepadButton.DpadDown))
        {
            return MoveDirection.Down;
        }

        if (input.IsKeyDown(Key.LeftArrow) || pad.IsPressed(GamepadButton.DpadLeft))
        {
            return MoveDirection.Left;
        }

        if (input.IsKeyDown(Key.RightArrow) || pad.IsPressed(GamepadButton.DpadRight))
        {
            return MoveDirection.Right;
        }

        Vector2 v = pad.LeftStick;
        if (v.Length() < StickThreshold)
        {
            return null;
        }

        // The stick's Y is up-positive like the flight controls.
        return MathF.Abs(v.X) > MathF.Abs(v.Y)
            ? (v.X > 0f ? MoveDirection.Right : MoveDirection.Left)
            : (v.Y > 0f ? MoveDirection.Up : MoveDirection.Down);
    }

    private bool Pressed(GamepadState pad, GamepadButton button) => pad.IsPressed(button) && !_padBefore.IsPressed(button);

    /// <summary>A direction fires when first held, then again after a delay at a steady rate.</summary>
    private bool Repeats(MoveDirection? direction)
    {
        if (direction != _held)
        {
            _held = direction;
            _repeatTimer = RepeatDelay;
            return direction is not null;
        }

        if (direction is null)
        {
            return false;
        }

        _repeatTimer -= _runtime.Time.UnscaledDeltaTime;
        if (_repeatTimer > 0f)
        {
            return false;
        }

        _repeatTimer += RepeatInterval;
        return true;
    }
}
