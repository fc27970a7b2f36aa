namespace Skywasp.Engine.Core;

public sealed partial class GameRuntime
{
    /// <summary>
    /// The device's date and time of day, for what the player's calendar decides (days since the first
    /// launch, event stamps). Game time is <see cref="Time"/>; this clock never drives the simulation.
    /// </summary>
    public TimeProvider Clock => Options.Clock ?? TimeProvider.System;
}
