using Skywasp.Engine.Core;

namespace Skywasp.Game.Data;

/// <summary>A battery upgrade; its charge is the drone's <see cref="DroneDef.Battery"/> entry at the same position.</summary>
public sealed class DroneBatteryDef
{
    /// <summary>Localization key of the title.</summary>
    public string Name = string.Empty;

    public int Price;

    /// <summary>Part model shown while this battery is fitted; set by the preview model's content code.</summary>
    public GameObject? Battery;
}
