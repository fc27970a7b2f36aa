using Skywasp.Engine.Storage;

namespace Skywasp.Engine.Core;

public sealed partial class GameRuntime
{
    private IPreferenceStore? _preferences;

    /// <summary>The player's persistent key → text store (progress, settings, first-launch marks).</summary>
    public IPreferenceStore Preferences => _preferences!;

    partial void CreateStorage() => _preferences = Options.Preferences ?? new MemoryPreferenceStore();
}
