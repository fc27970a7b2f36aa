using Skywasp.Engine.Storage;

namespace Skywasp.Engine.Core;

public sealed partial class GameRuntimeOptions
{
    /// <summary>Where preferences persist; null keeps them in memory for this run only (tests, headless tools).</summary>
    public IPreferenceStore? Preferences { get; set; }
}
