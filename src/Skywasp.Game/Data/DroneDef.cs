namespace Skywasp.Game.Data;

/// <summary>
/// One drone model of the catalog. Models are found by <see cref="Id"/> (the flying drone's and the
/// hangar's prefabs), so the record holds data only. The four handling values stand together because the flight model
/// copies them as one block, in this order. The part lists are per drone (engines, batteries and
/// racks differ by model); <see cref="Skins"/> is the one shared skin list, since the fitted skin
/// index is shared by every drone.
/// </summary>
public sealed class DroneDef
{
    public string Id = string.Empty;

    /// <summary>Owned from the start; copied into a new save only.</summary>
    public bool IsBuy;

    /// <summary>Localization key of the display name.</summary>
    public string Name = string.Empty;

    /// <summary>Localization key of the description.</summary>
    public string DescriptionKey = string.Empty;

    public int Price;

    /// <summary>Maximum pitch in degrees.</summary>
    public float MinMaxPich = 30f;

    /// <summary>Maximum roll in degrees.</summary>
    public float MinMaxRoll = 30f;

    public float YawPower = 4f;

    /// <summary>How fast the attitude follows the sticks.</summary>
    public float LerpSpeed = 4f;

    /// <summary>Base damage; the fitted rack index adds to it.</summary>
    public int Damage = 1;

    public int UpgradePrice = 100;

    public int UpgradePricePreLevel = 10;

    /// <summary>Full-throttle extra lift in newtons per engine choice; index 0 is the stock engine.</summary>
    public float[] Engine = [];

    /// <summary>Battery charge (hit points) per battery choice; index 0 is the stock battery.</summary>
    public int[] Battery = [];

    public List<DroneSkinDef> Skins = new();

    public List<DroneEngineDef> Engines = new();

    public List<DroneBatteryDef> Batteries = new();

    public List<DroneRocketDef> Rockets = new();
}
