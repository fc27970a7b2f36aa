using Skywasp.Engine.Input;

namespace Skywasp.Engine.Core;

public sealed partial class GameRuntime
{
    private InputSystem? _input;

    /// <summary>Devices, the virtual gamepad and the enabled input actions of this runtime.</summary>
    public InputSystem Input => _input ?? throw new InvalidOperationException("The input system is not created yet.");

    partial void CreateInput() =>
        _input = new InputSystem(Options.InputDevices ?? new NullInputDevices(), RethrowCallbackExceptions ? null : ReportCallbackException);

    partial void PollInput() => Input.Update();
}
