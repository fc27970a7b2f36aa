using System.Numerics;

namespace Skywasp.Engine.UI;

/// <summary>What a pointer handler is told: where the pointer is and where it was pressed, in window pixels.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The top-most raycast target under the pointer, if any.</summary>
    public Graphic? Hit { get; internal set; }
}
