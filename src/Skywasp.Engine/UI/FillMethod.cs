namespace Skywasp.Engine.UI;

public enum FillMethod
{
    /// <summary>From the left edge (or the right one with <see cref="Image.FillFromEnd"/>).</summary>
    Horizontal,

    /// <summary>From the bottom edge (or the top one with <see cref="Image.FillFromEnd"/>).</summary>
    Vertical,

    /// <summary>A pie sweeping clockwise from twelve o'clock (anticlockwise with <see cref="Image.FillFromEnd"/>).</summary>
    Radial360,
}
