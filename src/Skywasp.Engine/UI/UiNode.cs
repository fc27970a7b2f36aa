namespace Skywasp.Engine.UI;

/// <summary>A graphic in drawing order with where the last layout pass put it (window pixels).</summary>
internal readonly record struct UiNode(Graphic Graphic, Rect ScreenRect, bool HasClip, Rect Clip, int CanvasSlot, float Scale);
