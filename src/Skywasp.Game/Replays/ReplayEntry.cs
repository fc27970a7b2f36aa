namespace Skywasp.Game.Replays;

/// <summary>A file of the replay library: its header and summary when it can be read, else why not.</summary>
public sealed record ReplayEntry(string Path, DateTime WrittenUtc, ReplayHeader? Header, ReplaySummary? Summary, string? Problem)
{
    public bool IsPlayable => Header is not null && Summary is not null;
}
