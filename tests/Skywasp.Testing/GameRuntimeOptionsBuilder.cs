using Skywasp.Engine.Core;
using Skywasp.Engine.Diagnostics;

namespace Skywasp.Testing;

/// <summary>Mutable settings for a headless runtime; subsystems add their own test backends here.</summary>
public sealed partial class GameRuntimeOptionsBuilder
{
    public int? Seed { get; set; }

    public ILog? Log { get; set; }

    public bool RethrowCallbackExceptions { get; set; } = true;

    public float FixedDeltaTime { get; set; } = 0.02f;

    public GameRuntimeOptions Build()
    {
        var options = new GameRuntimeOptions
        {
            Seed = Seed,
            Log = Log,
            RethrowCallbackExceptions = RethrowCallbackExceptions,
            FixedDeltaTime = FixedDeltaTime,
            Clock = Clock,
        };
        ConfigureStorage(options);
        ConfigureInput(options);
        ConfigureAudio(options);
        Configure(options);
        return options;
    }

    // Subsystems copy their test backends into the options here (in their own partial file).
    partial void Configure(GameRuntimeOptions options);
}
