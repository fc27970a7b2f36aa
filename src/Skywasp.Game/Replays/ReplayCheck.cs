namespace Skywasp.Game.Replays;

/// <summary>The verdict of playing a replay through: whether it ended as recorded, and where it first did not.</summary>
public sealed record ReplayCheck(bool Matches, int? FirstDifferentFrame, int LastMatchingFrame, ReplayOutcome RecordedOutcome, ReplayOutcome ReplayedOutcome, int FramesPlayed)
{
    /// <summary>The one line the headless check prints.</summary>
    public string Describe(string name) => Matches
        ? $"replay '{name}' matches: {FramesPlayed} frames, ended {Word(ReplayedOutcome)} as recorded"
        : FirstDifferentFrame is int frame
            ? $"replay '{name}' diverges at frame {frame} (it matched up to frame {LastMatchingFrame}); recorded {Word(RecordedOutcome)}, replayed {Word(ReplayedOutcome)}"
            : $"replay '{name}' diverges: recorded {Word(RecordedOutcome)}, replayed {Word(ReplayedOutcome)}";

    private static string Word(ReplayOutcome outcome) => outcome.ToString().ToLowerInvariant();
}
