using Skywasp.Engine.Rendering;

namespace Skywasp.Game.Data;

/// <summary>A paint skin. Position 0 in the skin list is the factory paint every player owns.</summary>
public sealed class DroneSkinDef
{
    /// <summary>Localization key of the skin's title.</summary>
    public string Name = string.Empty;

    public int Price;

    /// <summary>Paints the drone body (the shell is white so the colour shows as authored) and, for every skin but the first, its bombs.</summary>
    public Material Material = new("Skin");
}
