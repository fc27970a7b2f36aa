namespace Skywasp.Game.Data;

/// <summary>An engine upgrade; its lift is the drone's <see cref="DroneDef.Engine"/> entry at the same position.</summary>
public sealed class DroneEngineDef
{
    /// <summary>Localization key of the title.</summary>
    public string Name = string.Empty;

    public int Price;
}
