using System.Numerics;

namespace Skywasp.Engine.UI;

/// <summary>
/// One frame of what the UI reads from the player: a pointer (mouse, or the primary touch) and
/// focus navigation. "Pressed" and "released" are true on the one frame the change happened; the
/// navigation flags are true on the frames a move should happen (key repeat is the source's job).
/// A touch screen reports <see cref="HasPointer"/> false while no finger is down, so nothing stays hovered.
/// </summary>
public record struct UiInput
{
    public bool HasPointer { get; set; }

    /// <summary>Window pixels, top-left origin.</summary>
    public Vector2 PointerPosition { get; set; }

    public bool PointerDown { get; set; }

    public bool PointerPressed { get; set; }

    public bool PointerReleased { get; set; }

    public bool NavigateUp { get; set; }

    public bool NavigateDown { get; set; }

    public bool NavigateLeft { get; set; }

    public bool NavigateRight { get; set; }

    public bool Submit { get; set; }

    public bool Cancel { get; set; }
}
