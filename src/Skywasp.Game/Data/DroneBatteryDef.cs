namespace Skywasp.Game.Data;

/// <summary>A battery upgrade; its charge is the drone's <see cref="DroneDef.Battery"/> entry at the same position.</summary>
public sealed class DroneBatteryDef
{
    /// <summary>Localization key of the title.</summary>
    public string Name = string.Empty;

    public int Price;
}
