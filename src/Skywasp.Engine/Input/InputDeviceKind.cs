namespace Skywasp.Engine.Input;

/// <summary>The device a control path names (`&lt;Keyboard&gt;`, `&lt;Mouse&gt;`, `&lt;Gamepad&gt;`).</summary>
public enum InputDeviceKind
{
    Keyboard,
    Mouse,
    Gamepad,
}
