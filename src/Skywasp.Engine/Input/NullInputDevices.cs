/*
 * Answers each device query with a constant resting value and ignores Poll and Rumble, so
 * InputSystem can run its usual Update without hardware: the pointer stays at zero and the gamepad
 * reads as disconnected.
 */
using System.Numerics;

namespace Skywasp.Engine.Input;

/// <summary>No devices at all: headless runs, where nothing is ever pressed.</summary>
public sealed class NullInputDevices : IInputDevices
{
    public Vector2 MousePosition => Vector2.Zero;

    public float MouseWheel => 0f;

    public IReadOnlyList<TouchPoint> Touches => [];

    public GamepadState Gamepad => GamepadState.Disconnected;

    public void Poll()
    {
    }

    public bool IsKeyDown(Key key) => false;

    public bool IsMouseButtonDown(MouseButton button) => false;

    public void Rumble(float lowFrequency, float highFrequency, float seconds)
    {
    }
}
