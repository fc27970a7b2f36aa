namespace Skywasp.Engine.UI;

public enum TextureWrap
{
    Clamp,

    /// <summary>Tiles outside 0..1, which a scrolling strip (the compass) relies on.</summary>
    Repeat,
}
