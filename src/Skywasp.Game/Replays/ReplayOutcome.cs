namespace Skywasp.Game.Replays;

/// <summary>How an attempt ended.</summary>
public enum ReplayOutcome
{
    /// <summary>Left before the mission was won or lost: restart, the main menu, the game closed.</summary>
    Abandoned,

    /// <summary>Every target of the mission destroyed.</summary>
    Completed,

    /// <summary>Every drone lost.</summary>
    Failed,
}
