using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.UI;

/// <summary>
/// Something visible on a UI object, drawn into its object's box in hierarchy order (parents under
/// children, earlier siblings under later ones). A graphic that is a raycast target catches the
/// pointer; one that is not lets it through to whatever lies below.
/// </summary>
public abstract class Graphic : Behaviour
{
    [Authored]
    private Color _color = Color.White;
    [Authored]
    private bool _raycastTarget = true;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>Multiplied into <see cref="Color"/> by a selectable that uses this graphic for its state.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public Color DrawColor => _color * StateTint;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>Adds this graphic's triangles and text for the box <paramref name="rect"/> (window pixels).</summary>
    /// <param name="list">Where the drawing goes.</param>
    /// <param name="rect">The object's box in window pixels.</param>
    /// <param name="scale">Window pixels per canvas unit, for sizes authored in canvas units.</param>
    protected internal abstract void Populate(UiDrawList list, Rect rect, float scale);
}
