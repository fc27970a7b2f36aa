using System.Numerics;
using Skywasp.Engine.Input;

namespace Skywasp.Engine.Recording;

/// <summary>
/// Everything the devices told one frame of a runtime, and what the frame was told besides: its
/// length, the size of the window the interface was laid out for, and the focus changes raised just
/// before it. A recorder fills one frame per tick; a player fills one from the tape before each tick.
/// </summary>
public sealed class InputFrame
{
    /// <summary>At most this many fingers are kept; more than ten at once on one screen is not a player.</summary>
    public const int MaxTouches = 10;

    /// <summary>At most this many focus changes are kept between two frames.</summary>
    public const int MaxFocusChanges = 8;

    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    internal static readonly int MouseButtonCount = Enum.GetValues<MouseButton>().Length;

    private readonly bool[] _keys = new bool[KeyCount];
    private readonly TouchPoint[] _touches = new TouchPoint[MaxTouches];
    private readonly bool[] _focusChanges = new bool[MaxFocusChanges];

    /// <summary>Seconds of real time the frame advanced (before the runtime's clamp).</summary>
    public float DeltaTime { get; set; }

    /// <summary>Pressed mouse buttons, one bit per <see cref="MouseButton"/>.</summary>
    public int MouseButtons { get; set; }

    public Vector2 MousePosition { get; set; }

    public float MouseWheel { get; set; }

    /// <summary>The real gamepad as the platform reported it (no dead zone).</summary>
    public GamepadState Gamepad { get; set; }

    public int TouchCount { get; private set; }

    /// <summary>Window size the interface was laid out for during the frame.</summary>
    public Vector2 ScreenSize { get; set; }

    /// <summary>Focus changes raised before the frame (true: the game lost the player's attention).</summary>
    public int FocusChangeCount { get; private set; }

    public bool IsKeyDown(Key key) => _keys[(int)key];

    public void SetKey(Key key, bool down) => _keys[(int)key] = down;

    public bool IsMouseButtonDown(MouseButton button) => (MouseButtons & (1 << (int)button)) != 0;

    public TouchPoint Touch(int index) => _touches[index];

    public void ClearTouches() => TouchCount = 0;

    /// <summary>Adds a finger; fingers beyond <see cref="MaxTouches"/> are dropped.</summary>
    public void AddTouch(TouchPoint touch)
    {
        if (TouchCount < MaxTouches)
        {
            _touches[TouchCount++] = touch;
        }
    }

    public bool FocusChange(int index) => _focusChanges[index];

    public void ClearFocusChanges() => FocusChangeCount = 0;

    /// <summary>Notes a focus change; changes beyond <see cref="MaxFocusChanges"/> replace the last one.</summary>
    public void AddFocusChange(bool paused)
    {
        if (FocusChangeCount < MaxFocusChanges)
        {
            _focusChanges[FocusChangeCount++] = paused;
        }
        else
        {
            _focusChanges[MaxFocusChanges - 1] = paused;
        }
    }

    /// <summary>Makes this frame equal to <paramref name="other"/>.</summary>
    public void CopyFrom(InputFrame other)
    {
        ArgumentNullException.ThrowIfNull(other);
        DeltaTime = other.DeltaTime;
        Array.Copy(other._keys, _keys, KeyCount);
        MouseButtons = other.MouseButtons;
        MousePosition = other.MousePosition;
        MouseWheel = other.MouseWheel;
        Gamepad = other.Gamepad;
        Array.Copy(other._touches, _touches, other.TouchCount);
        TouchCount = other.TouchCount;
        ScreenSize = other.ScreenSize;
        Array.Copy(other._focusChanges, _focusChanges, other.FocusChangeCount);
        FocusChangeCount = other.FocusChangeCount;
    }

    internal bool KeysEqual(InputFrame other) => _keys.AsSpan().SequenceEqual(other._keys);

    internal bool TouchesEqual(InputFrame other) =>
        TouchCount == other.TouchCount && _touches.AsSpan(0, TouchCount).SequenceEqual(other._touches.AsSpan(0, TouchCount));
}
