using System.Numerics;
using Skywasp.Engine.Input;

namespace Skywasp.Testing.Input;

/// <summary>
/// Devices a test drives: keys, mouse, touches and one gamepad whose state it sets directly. Changes
/// are seen by actions at the next frame's poll, as real input would be.
/// </summary>
public sealed class TestInputDevices : IInputDevices
{
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<MouseButton> _mouseButtons = new();
    private readonly List<TouchPoint> _touches = new();
    private readonly List<(float Low, float High, float Seconds)> _rumbles = new();
    private float _pendingWheel;

    public Vector2 MousePosition { get; set; }

    public float MouseWheel { get; private set; }

    public IReadOnlyList<TouchPoint> Touches => _touches;

    /// <summary>The raw pad; connected from the start so gamepad bindings work without ceremony.</summary>
    public GamepadState Gamepad { get; set; } = new() { Connected = true };

    /// <summary>Every rumble asked for, oldest first.</summary>
    public IReadOnlyList<(float Low, float High, float Seconds)> Rumbles => _rumbles;

    public void Poll()
    {
        MouseWheel = _pendingWheel;
        _pendingWheel = 0f;
    }

    public bool IsKeyDown(Key key) => _keys.Contains(key);

    public bool IsMouseButtonDown(MouseButton button) => _mouseButtons.Contains(button);

    public void Rumble(float lowFrequency, float highFrequency, float seconds) => _rumbles.Add((lowFrequency, highFrequency, seconds));

    public void Press(params Key[] keys) => _keys.UnionWith(keys);

    public void Release(params Key[] keys) => _keys.ExceptWith(keys);

    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            _keys.Add(key);
        }
        else
        {
            _keys.Remove(key);
        }
    }

    public void SetButton(GamepadButton button, bool down) => Gamepad = Gamepad.WithButton(button, down);

    public void SetMouseButton(MouseButton button, bool down)
    {
        if (down)
        {
            _mouseButtons.Add(button);
        }
        else
        {
            _mouseButtons.Remove(button);
        }
    }

    public void Press(GamepadButton button) => Gamepad = Gamepad.WithButton(button, true);

    public void Release(GamepadButton button) => Gamepad = Gamepad.WithButton(button, false);

    public void Press(MouseButton button) => _mouseButtons.Add(button);

    public void Release(MouseButton button) => _mouseButtons.Remove(button);

    public void SetStick(StickSide side, Vector2 value) =>
        Gamepad = side == StickSide.Left ? Gamepad with { LeftStick = value } : Gamepad with { RightStick = value };

    public void SetTriggers(float left, float right) => Gamepad = Gamepad with { LeftTrigger = left, RightTrigger = right };

    public void SetConnected(bool connected) => Gamepad = Gamepad with { Connected = connected };

    /// <summary>Wheel notches that the next poll reports.</summary>
    public void Scroll(float notches) => _pendingWheel += notches;

    public void SetTouches(params TouchPoint[] touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    /// <summary>Lets go of every key, button, stick and touch; the pad stays connected as it was.</summary>
    public void ReleaseAll()
    {
        _keys.Clear();
        _mouseButtons.Clear();
        _touches.Clear();
        Gamepad = new GamepadState { Connected = Gamepad.Connected };
    }
}
