namespace Skywasp.Engine.UI;

/// <summary>How a canvas turns the window size into its scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>Blends the width and height ratios by <see cref="Canvas.MatchWidthOrHeight"/>; screens anchored to edges follow the window's shape.</summary>
    MatchWidthOrHeight,

    /// <summary>The smaller ratio: the whole reference area always fits, with extra room on the long side (menus laid out for 1920×1080).</summary>
    Expand,
}
