namespace Skywasp.Engine.Input;

/// <summary>Buttons of a standard gamepad, named by position so every maker's pad reads the same.</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Start,
    Select,
    LeftStickPress,
    RightStickPress,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
