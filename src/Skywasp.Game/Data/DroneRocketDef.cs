namespace Skywasp.Game.Data;

/// <summary>A bomb rack. Its position in the list is also the damage it adds to <see cref="DroneDef.Damage"/>.</summary>
public sealed class DroneRocketDef
{
    /// <summary>Localization key of the title.</summary>
    public string Name = string.Empty;

    public int Price;
}
