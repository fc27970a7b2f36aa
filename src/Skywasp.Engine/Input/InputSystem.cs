using System.Numerics;

namespace Skywasp.Engine.Input;

/// <summary>
/// The input of one runtime: polls the devices once at the start of every frame, merges the real
/// gamepad with the on-screen controls and updates every enabled action, whose notifications
/// therefore run before that frame's fixed steps and updates.
/// </summary>
public sealed partial class InputSystem
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int MouseButtonCount = Enum.GetValues<MouseButton>().Length;

    private readonly Action<Exception>? _reportCallbackException;
    private readonly List<InputAction> _enabled = new();
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _keysBefore = new bool[KeyCount];
    private readonly bool[] _buttons = new bool[MouseButtonCount];
    private readonly bool[] _buttonsBefore = new bool[MouseButtonCount];
    private InputAction[] _updating = new InputAction[16];

    /// <param name="devices">The platform's devices.</param>
    /// <param name="reportCallbackException">Where exceptions of notification handlers go, so the other
    /// handlers still run; null lets them escape.</param>
    public InputSystem(IInputDevices devices, Action<Exception>? reportCallbackException = null)
    {
        ArgumentNullException.ThrowIfNull(devices);
        Devices = devices;
        _reportCallbackException = reportCallbackException;
        Gamepad = new VirtualGamepad(devices);
        Snapshot = new InputSnapshot(devices);
    }

    public IInputDevices Devices { get; }

    /// <summary>The gamepad bindings read: the real one merged with the on-screen controls.</summary>
    public VirtualGamepad Gamepad { get; }

    /// <summary>Number of polls so far; "this frame" in the actions means "at the latest poll".</summary>
    public int UpdateCount { get; private set; }

    public Vector2 MousePosition => Devices.MousePosition;

    public float MouseWheel => Devices.MouseWheel;

    public IReadOnlyList<TouchPoint> Touches => Devices.Touches;

    internal InputSnapshot Snapshot { get; }

    public bool IsKeyDown(Key key) => _keys[(int)key];

    public bool WasKeyPressedThisFrame(Key key) => _keys[(int)key] && !_keysBefore[(int)key];

    public bool WasKeyReleasedThisFrame(Key key) => !_keys[(int)key] && _keysBefore[(int)key];

    public bool IsMouseButtonDown(MouseButton button) => _buttons[(int)button];

    public bool WasMouseButtonPressedThisFrame(MouseButton button) => _buttons[(int)button] && !_buttonsBefore[(int)button];

    public bool WasMouseButtonReleasedThisFrame(MouseButton button) => !_buttons[(int)button] && _buttonsBefore[(int)button];

    /// <summary>One poll: devices read, gamepad merged, enabled actions updated and notified in the order they were enabled.</summary>
    public void Update()
    {
        Devices.Poll();
        Gamepad.Update(Devices.Gamepad);
        Snapshot.Gamepad = Gamepad.State;
        Array.Copy(_keys, _keysBefore, KeyCount);
        for (int i = 1; i < KeyCount; i++)
        {
            _keys[i] = Devices.IsKeyDown((Key)i);
        }

        UpdateMouseDelta();
        Array.Copy(_buttons, _buttonsBefore, MouseButtonCount);
        for (int i = 0; i < MouseButtonCount; i++)
        {
            _buttons[i] = Devices.IsMouseButtonDown((MouseButton)i);
        }

        UpdateCount++;

        // Handlers may enable or disable actions; work on a copy so the list can change under us.
        int count = _enabled.Count;
        if (_updating.Length < count)
        {
            _updating = new InputAction[Math.Max(count, _updating.Length * 2)];
        }

        _enabled.CopyTo(_updating);
        for (int i = 0; i < count; i++)
        {
            InputAction action = _updating[i];
            _updating[i] = null!;
            if (action.Enabled)
            {
                action.Evaluate(Snapshot, UpdateCount);
            }
        }
    }

    internal void Register(InputAction action)
    {
        if (!_enabled.Contains(action))
        {
            _enabled.Add(action);
        }
    }

    internal void Unregister(InputAction action) => _enabled.Remove(action);

    internal void Raise(Action<CallbackContext> handlers, CallbackContext context)
    {
        if (_reportCallbackException is null)
        {
            handlers(context);
            return;
        }

        foreach (Action<CallbackContext> handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(context);
            }
            catch (Exception e)
            {
                _reportCallbackException(e);
            }
        }
    }
}
