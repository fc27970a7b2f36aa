using System.Numerics;
using Raylib_cs;
using Skywasp.Engine.Input;
using EngineMouseButton = Skywasp.Engine.Input.MouseButton;
using RaylibMouseButton = Raylib_cs.MouseButton;

namespace Skywasp.Desktop.Input;

/// <summary>
/// The window's keyboard, mouse and touch screen from raylib, and the gamepad from SDL (or raylib).
/// raylib takes in the window's events when a frame is shown, so a poll at the start of the next
/// frame copies one consistent state that every query of the frame then answers from.
/// </summary>
internal sealed class RaylibInputDevices : IInputDevices, IDisposable
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly IGamepadSource _gamepads;
    private readonly bool[] _keys = new bool[AllKeys.Max(k => (int)k) + 1];
    private readonly bool[] _mouseButtons = new bool[3];
    private readonly List<TouchPoint> _touches = new();

    public RaylibInputDevices(IGamepadSource gamepads) => _gamepads = gamepads;

    public Vector2 MousePosition { get; private set; }

    public float MouseWheel { get; private set; }

    public IReadOnlyList<TouchPoint> Touches => _touches;

    public GamepadState Gamepad { get; private set; }

    public void Poll()
    {
        foreach (Key key in AllKeys)
        {
            _keys[(int)key] = AnyDown(RaylibKeyMap.For(key));
        }

        // Alt+Enter switches fullscreen; its Enter must not also press a menu button.
        if (_keys[(int)Key.LeftAlt] || _keys[(int)Key.RightAlt])
        {
            _keys[(int)Key.Enter] = false;
        }

        _mouseButtons[(int)EngineMouseButton.Left] = Raylib.IsMouseButtonDown(RaylibMouseButton.Left);
        _mouseButtons[(int)EngineMouseButton.Right] = Raylib.IsMouseButtonDown(RaylibMouseButton.Right);
        _mouseButtons[(int)EngineMouseButton.Middle] = Raylib.IsMouseButtonDown(RaylibMouseButton.Middle);
        MousePosition = Raylib.GetMousePosition();
        MouseWheel = Raylib.GetMouseWheelMove();
        PollTouches();
        _gamepads.Update();
        Gamepad = _gamepads.Read();
    }

    public bool IsKeyDown(Key key) => (uint)key < (uint)_keys.Length && _keys[(int)key];

    public bool IsMouseButtonDown(EngineMouseButton button) => (uint)button < (uint)_mouseButtons.Length && _mouseButtons[(int)button];

    public void Rumble(float lowFrequency, float highFrequency, float seconds) => _gamepads.Rumble(lowFrequency, highFrequency, seconds);

    public void Dispose() => _gamepads.Dispose();

    private static bool AnyDown(IReadOnlyList<KeyboardKey> keys)
    {
        for (int i = 0; i < keys.Count; i++)
        {
            if (Raylib.IsKeyDown(keys[i]))
            {
                return true;
            }
        }

        return false;
    }

    // On desktops raylib reports no touch points (a touch screen arrives as the mouse); where the
    // platform does report them, each finger keeps its id while it stays down.
    private void PollTouches()
    {
        _touches.Clear();
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++)
        {
            _touches.Add(new TouchPoint(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i)));
        }
    }
}
