namespace Skywasp.Game.Content.Audio.Music;

/// <summary>The pieces of the game's music, in the order they are made (the menu's first: it is heard first).</summary>
public enum MusicTrack
{
    /// <summary>The main menu and hangar theme.</summary>
    Hangar,

    /// <summary>The flight bed of the steppe by day (Level_01, the range and the tutorial).</summary>
    Steppe,

    /// <summary>The flight bed of the rail yard by night (Level_02).</summary>
    RailYard,

    /// <summary>The flight bed of the coast at dusk (Level_03).</summary>
    Coast,

    /// <summary>The cue of a mission complete.</summary>
    MissionComplete,

    /// <summary>The cue of a mission failed.</summary>
    MissionFailed,
}
