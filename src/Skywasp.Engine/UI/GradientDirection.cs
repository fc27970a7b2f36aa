namespace Skywasp.Engine.UI;

public enum GradientDirection
{
    /// <summary>Gradient position 0 at the top edge, 1 at the bottom.</summary>
    Vertical,

    /// <summary>Gradient position 0 at the left edge, 1 at the right.</summary>
    Horizontal,
}
