using Skywasp.Engine.Diagnostics;

namespace Skywasp.Engine.Core;

/// <summary>How a runtime is built: clock settings, randomness, logging and the platform backends.</summary>
public sealed partial class GameRuntimeOptions
{
    public float FixedDeltaTime { get; init; } = 0.02f;

    /// <summary>Seed of the runtime's random source; null picks one from the system clock.</summary>
    public int? Seed { get; init; }

    public ILog? Log { get; init; }

    /// <summary>Let exceptions thrown by game callbacks escape (tests) instead of logging them (the game).</summary>
    public bool RethrowCallbackExceptions { get; init; }
}
