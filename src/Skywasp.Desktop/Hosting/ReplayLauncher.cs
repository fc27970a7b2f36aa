using Skywasp.Engine.Core;
using Skywasp.Game.Replays;

namespace Skywasp.Desktop.Hosting;

/// <summary>
/// The menu's way into the replay viewer: watching a file ends the game's frame loop, as quitting
/// does (so progress is written), and leaves the path for the host, which then opens the viewer and
/// starts the game again at the main menu once the player leaves it.
/// </summary>
internal sealed class ReplayLauncher(ReplayLibrary library, GameRuntime runtime) : IReplayLauncher
{
    public ReplayLibrary Library { get; } = library;

    /// <summary>The file the player chose to watch; null while none was chosen.</summary>
    public string? Requested { get; private set; }

    public void Watch(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Requested = path;
        runtime.Quit();
    }
}
