using System.Numerics;
using Skywasp.Engine.Input;

namespace Skywasp.Desktop.Input;

/// <summary>
/// The real devices (or none) with an input script laid over them: scripted keys and buttons are
/// pressed as well as the real ones, a scripted mouse position replaces the real one, and once the
/// script touches the gamepad its pad is the one the game reads, so a scripted flight is the same on
/// every machine. Frames are counted by polls, from 0.
/// </summary>
internal sealed class ScriptedInputDevices(IInputDevices inner, InputScript script) : IInputDevices
{
    private readonly ScriptedInputState _state = new();
    private int _frame;

    public Vector2 MousePosition => _state.MousePosition ?? inner.MousePosition;

    public float MouseWheel => inner.MouseWheel;

    public IReadOnlyList<TouchPoint> Touches => inner.Touches;

    public GamepadState Gamepad => _state.Gamepad ?? inner.Gamepad;

    public void Poll()
    {
        inner.Poll();
        script.ApplyFrame(_frame, _state);
        _frame++;
    }

    public bool IsKeyDown(Key key) => _state.Keys.Contains(key) || inner.IsKeyDown(key);

    public bool IsMouseButtonDown(MouseButton button) => _state.MouseButtons.Contains(button) || inner.IsMouseButtonDown(button);

    public void Rumble(float lowFrequency, float highFrequency, float seconds) => inner.Rumble(lowFrequency, highFrequency, seconds);
}
