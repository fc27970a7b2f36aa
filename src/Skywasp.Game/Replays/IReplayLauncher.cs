namespace Skywasp.Game.Replays;

/// <summary>
/// The host's way into the replay viewer from inside the running game: the menu's replay list reads
/// the library through it and asks it to watch a file. The host then ends the game's frame loop,
/// opens the viewer on that file, and comes back to the main menu when the player leaves it.
/// </summary>
public interface IReplayLauncher
{
    ReplayLibrary Library { get; }

    void Watch(string path);
}
