/*
 * Extension methods that let a test reach a headless game's input, either the raw device states or
 * the runtime's virtual pad.
 */
using Skywasp.Engine.Input;

namespace Skywasp.Testing.Input;

public static class HeadlessGameInput
{
    /// <summary>The test devices the headless runtime polls.</summary>
    public static TestInputDevices Devices(this HeadlessGame game) =>
        game.Runtime.Options.InputDevices as TestInputDevices
            ?? throw new InvalidOperationException("This runtime was not built with test input devices.");

    /// <summary>
    /// Unlike the raw GamepadState set through Devices(), this pad belongs to the runtime's input,
    /// so it needs no TestInputDevices cast.
    /// </summary>
    public static VirtualGamepad Gamepad(this HeadlessGame game) => game.Runtime.Input.Gamepad;
}
