namespace Skywasp.Game.Replays;

/// <summary>A replay file that cannot be played: damaged, cut short, not a replay, or from another version of the game.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
