namespace Skywasp.Engine.Input;

/// <summary>What the controls read during one poll: the devices and the merged gamepad of the frame.</summary>
internal sealed class InputSnapshot
{
    public InputSnapshot(IInputDevices devices)
    {
        Devices = devices;
    }

    public IInputDevices Devices { get; }

    public GamepadState Gamepad { get; set; }
}
