using System.Numerics;

namespace Skywasp.Engine.Input;

/// <summary>
/// The one gamepad that bindings read: the real pad (after its dead zone) merged with the on-screen
/// sticks and buttons, so touch controls and a real pad drive the same `&lt;Gamepad&gt;` bindings.
/// Per stick the larger deflection of the two wins, buttons are pressed if pressed on either.
/// On-screen changes take effect at the next poll, the start of a frame, so every behaviour of a
/// frame reads the same pad.
/// </summary>
public sealed class VirtualGamepad
{
    private readonly IInputDevices _devices;
    private GamepadState _onScreen;

    internal VirtualGamepad(IInputDevices devices)
    {
        _devices = devices;
    }

    /// <summary>The merged pad of this frame.</summary>
    public GamepadState State { get; private set; }

    /// <summary>The real pad of this frame, dead zone applied.</summary>
    public GamepadState Real { get; private set; }

    /// <summary>What the on-screen controls hold, as a pad.</summary>
    public GamepadState OnScreen => _onScreen;

    /// <summary>An on-screen stick's deflection, clamped to length 1; the left one feeds the left stick.</summary>
    public void SetOnScreenStick(StickSide side, Vector2 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            value = Vector2.Zero;
        }

        if (value.LengthSquared() > 1f)
        {
            value = Vector2.Normalize(value);
        }

        _onScreen = side == StickSide.Left ? _onScreen with { LeftStick = value } : _onScreen with { RightStick = value };
    }

    public void SetOnScreenButton(GamepadButton button, bool pressed) => _onScreen = _onScreen.WithButton(button, pressed);

    /// <summary>Lets go of every on-screen control (a screen with them was closed).</summary>
    public void ReleaseOnScreenControls() => _onScreen = default;

    public void Rumble(float lowFrequency, float highFrequency, float seconds)
    {
        if (!(seconds > 0f))
        {
            return;
        }

        _devices.Rumble(Math.Clamp(lowFrequency, 0f, 1f), Math.Clamp(highFrequency, 0f, 1f), seconds);
    }

    internal void Update(GamepadState raw)
    {
        Real = raw.Connected
            ? raw with
            {
                LeftStick = StickDeadZone.Apply(raw.LeftStick),
                RightStick = StickDeadZone.Apply(raw.RightStick),
                LeftTrigger = Math.Clamp(raw.LeftTrigger, 0f, 1f),
                RightTrigger = Math.Clamp(raw.RightTrigger, 0f, 1f),
            }
            : GamepadState.Disconnected;
        State = Real.MergedWith(_onScreen);
    }
}
