using Skywasp.Engine.Core;
using Skywasp.Testing.Input;

namespace Skywasp.Testing;

public sealed partial class GameRuntimeOptionsBuilder
{
    /// <summary>The devices the runtime polls; a fresh set with nothing pressed unless a test brings its own.</summary>
    public TestInputDevices InputDevices { get; set; } = new();

    private void ConfigureInput(GameRuntimeOptions options) => options.InputDevices = InputDevices;
}
