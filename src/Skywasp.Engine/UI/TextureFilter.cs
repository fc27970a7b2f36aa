namespace Skywasp.Engine.UI;

public enum TextureFilter
{
    Bilinear,

    /// <summary>Nearest pixel: crisp edges for pixel-art pictures.</summary>
    Point,
}
