namespace Skywasp.Game.Content.Levels;

/// <summary>What a road is made of, which decides its colour on the terrain.</summary>
public enum LevelRoadSurface
{
    Dirt,
    Asphalt,

    /// <summary>Concrete hardstanding of yards and depots.</summary>
    Concrete,

    /// <summary>Dark cinder ballast of a rail yard.</summary>
    Gravel,
}
