using Skywasp.Engine.Core;

namespace Skywasp.Game.Replays;

/// <summary>
/// What a replay must know to start an attempt exactly as it started: the game version, the level
/// and mission, the drone and its fitted parts, the random seeds, the clock, the window the
/// interface was laid out for, the progress and settings the level reads, and when it was flown.
/// </summary>
public sealed record ReplayHeader
{
    public required string GameVersion { get; init; }

    /// <summary>Scene name of the level.</summary>
    public required string Level { get; init; }

    /// <summary>Mission number counted from 0 over all levels, as the save has it.</summary>
    public int MissionIndex { get; init; }

    public string DroneId { get; init; } = string.Empty;

    public int SkinIndex { get; init; }

    public int EngineIndex { get; init; }

    public int BatteryIndex { get; init; }

    public int RocketIndex { get; init; }

    /// <summary>Seed the game's random numbers were started from when the level woke.</summary>
    public int Seed { get; init; }

    /// <summary>Seed of the effects' random numbers at the same moment.</summary>
    public int EffectsSeed { get; init; }

    public ClockState Clock { get; init; }

    public float ScreenWidth { get; init; }

    public float ScreenHeight { get; init; }

    /// <summary>The scripted pilot flew (it steers through the on-screen controls, which are not device input, so the replay flies it again).</summary>
    public bool Autopilot { get; init; }

    /// <summary>Wall-clock moment the level woke, UTC.</summary>
    public DateTimeOffset StartTime { get; init; }

    /// <summary>The stored progress and settings the level reads, by preference key.</summary>
    public Dictionary<string, string> Preferences { get; init; } = new(StringComparer.Ordinal);
}
