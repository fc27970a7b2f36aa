namespace Skywasp.Game.Data;

/// <summary>A paint skin. Position 0 in the skin list is the factory paint every player owns.</summary>
public sealed class DroneSkinDef
{
    /// <summary>Localization key of the skin's title.</summary>
    public string Name = string.Empty;

    public int Price;

    /// <summary>Body shell colour as "#RRGGBB"; the drone's look builds its material from it.</summary>
    public string Color = "#FFFFFF";
}
