using Skywasp.Engine.Input;

namespace Skywasp.Engine.Core;

public sealed partial class GameRuntimeOptions
{
    /// <summary>The platform's keyboard, mouse, touch and gamepad; null: no devices (headless).</summary>
    public IInputDevices? InputDevices { get; set; }
}
