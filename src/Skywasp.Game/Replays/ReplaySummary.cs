namespace Skywasp.Game.Replays;

/// <summary>How a recorded attempt ended: the outcome, its length, and the state it ended in.</summary>
public sealed record ReplaySummary
{
    public ReplayOutcome Outcome { get; init; }

    public int FrameCount { get; init; }

    /// <summary>Game seconds from the level's start to the mission's completion (completed attempts), else to the end.</summary>
    public double FlightSeconds { get; init; }

    /// <summary>Digest of the simulation at the end (<see cref="FlightDigest"/>).</summary>
    public ulong FinalDigest { get; init; }

    /// <summary>A checkpoint digest was kept every this many frames.</summary>
    public int CheckpointInterval { get; init; }
}
