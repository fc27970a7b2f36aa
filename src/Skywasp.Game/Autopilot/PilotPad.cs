using System.Numerics;
using Skywasp.Engine.Input;

namespace Skywasp.Game.Autopilot;

/// <summary>
/// The autopilot's hands on the virtual gamepad: two sticks and short button taps. What it holds is
/// written every frame, so the game reads it at the next poll like a real pad.
/// </summary>
internal sealed class PilotPad
{
    private Vector2 _left;
    private Vector2 _right;
    private GamepadButton? _tapping;
    private GamepadButton? _releasing;

    public bool Busy => _tapping is not null || _releasing is not null;

    public void Sticks(Vector2 left, Vector2 right)
    {
        _left = left;
        _right = right;
    }

    /// <summary>Presses a button for one frame, then lets go of it for one; ignored while a tap is under way.</summary>
    public void Tap(GamepadButton button)
    {
        if (!Busy)
        {
            _tapping = button;
        }
    }

    public void Apply(VirtualGamepad pad)
    {
        pad.SetOnScreenStick(StickSide.Left, _left);
        pad.SetOnScreenStick(StickSide.Right, _right);
        if (_releasing is GamepadButton released)
        {
            pad.SetOnScreenButton(released, false);
            _releasing = null;
        }

        if (_tapping is GamepadButton pressed)
        {
            pad.SetOnScreenButton(pressed, true);
            _releasing = pressed;
            _tapping = null;
        }
    }

    public void LetGo(VirtualGamepad pad)
    {
        _left = _right = Vector2.Zero;
        _tapping = _releasing = null;
        pad.ReleaseOnScreenControls();
    }
}
