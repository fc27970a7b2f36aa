using System.Numerics;

namespace Skywasp.Engine.Input;

/// <summary>
/// The platform's input devices. The runtime calls <see cref="Poll"/> once at the start of every
/// frame; every query then answers for that frame, so all behaviours of a frame see the same state.
/// </summary>
public interface IInputDevices
{
    /// <summary>Mouse position in window pixels, origin top left.</summary>
    Vector2 MousePosition { get; }

    /// <summary>Wheel notches turned since the previous poll, positive away from the user.</summary>
    float MouseWheel { get; }

    IReadOnlyList<TouchPoint> Touches { get; }

    /// <summary>The first real gamepad, raw (no dead zone); <see cref="GamepadState.Disconnected"/> when there is none.</summary>
    GamepadState Gamepad { get; }

    void Poll();

    bool IsKeyDown(Key key);

    bool IsMouseButtonDown(MouseButton button);

    /// <summary>Shakes the gamepad: motor strengths 0..1 for the given seconds; nothing without a pad that can.</summary>
    void Rumble(float lowFrequency, float highFrequency, float seconds);
}
