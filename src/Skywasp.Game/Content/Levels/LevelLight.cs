using Skywasp.Game.Level;

namespace Skywasp.Game.Content.Levels;

/// <summary>The light of a level: the day look, an optional night look, the sun's heading and the lamps that burn at night.</summary>
public sealed class LevelLight
{
    public required DayLightLook Day { get; init; }

    public DayLightLook? Night { get; init; }

    /// <summary>Compass heading of the sun in degrees (its Y angle); the looks give its elevation.</summary>
    public float SunHeading { get; init; }

    public float SunIntensity { get; init; } = 1f;

    /// <summary>Placement ids of the lamps (objects with a light) that burn only at night.</summary>
    public IReadOnlyList<string> Lamps { get; init; } = [];
}
