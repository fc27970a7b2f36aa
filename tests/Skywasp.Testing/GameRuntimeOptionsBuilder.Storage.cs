using Skywasp.Engine.Core;
using Skywasp.Engine.Localization;
using Skywasp.Engine.Storage;

namespace Skywasp.Testing;

public sealed partial class GameRuntimeOptionsBuilder
{
    /// <summary>The store the game reads and writes; a fresh in-memory one unless a test hands in its own.</summary>
    public IPreferenceStore? Preferences { get; set; }

    /// <summary>Pinned so tests do not depend on the locale of the machine that runs them.</summary>
    public string SystemLanguage { get; set; } = Language.English;

    private void ConfigureStorage(GameRuntimeOptions options)
    {
        options.Preferences = Preferences;
        options.SystemLanguage = SystemLanguage;
    }
}
