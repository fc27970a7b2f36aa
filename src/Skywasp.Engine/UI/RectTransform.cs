using System.Numerics;
using Skywasp.Engine.Core;

namespace Skywasp.Engine.UI;

/// <summary>
/// The box of a UI object inside its parent's box. Coordinates are canvas units with Y growing
/// downward: anchor (0, 0) is the parent's top-left corner and (1, 1) its bottom-right. The anchors
/// mark a region of the parent; <see cref="SizeDelta"/> is how much bigger than that region this box
/// is, and <see cref="AnchoredPosition"/> moves the pivot away from the pivot's spot in the region.
/// Equal anchors give a fixed-size box; anchors (0,0)-(1,1) with a zero size delta fill the parent.
/// </summary>
public sealed class RectTransform : Component
{
    [Authored]
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    [Authored]
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    [Authored]
    private Vector2 _pivot = new(0.5f, 0.5f);
    [Authored]
    private Vector2 _anchoredPosition;
    [Authored]
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = value;
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The nearest UI parent, or null at a canvas root.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
            {
                RectTransform? rt = t.GameObject.GetComponent<RectTransform>();
                if (rt is not null)
                {
                    return rt;
                }
            }

            return null;
        }
    }

    /// <summary>The canvas this box belongs to, or null when it is not under one.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>The box in canvas units, measured from the canvas' top-left corner.</summary>
    public Rect Rect
    {
        get
        {
            Canvas? own = GameObject.GetComponent<Canvas>();
            if (own is not null)
            {
                return own.CanvasRect;
            }

            RectTransform? parent = ParentRect;
            return parent is null ? Place(new Rect(0f, 0f, 0f, 0f)) : Place(parent.Rect);
        }
    }

    public float Width => Rect.Width;

    public float Height => Rect.Height;

    /// <summary>The box in window pixels.</summary>
    public Rect ScreenRect => Rect.Scaled(Canvas?.ScaleFactor ?? 1f);

    /// <summary>The box in window pixels as of the last layout pass (what is drawn and hit).</summary>
    internal Rect LastScreenRect { get; set; }

    internal Rect LastClip { get; set; }

    internal bool LastHasClip { get; set; }

    internal int LayoutStamp { get; set; } = -1;

    /// <summary>Position of this box's canvas in the last pass' drawing order.</summary>
    internal int LastCanvasSlot { get; set; }

    /// <summary>The last layout pass placed this box (it is active under an enabled canvas).</summary>
    internal bool WasLaidOut => LayoutStamp == Runtime.Ui.LayoutStamp;

    /// <summary>Fills the parent completely (anchors at the corners, no size delta, no offset).</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets the anchors to one point and the pivot with it, keeping a fixed size.</summary>
    public void SetAnchor(Vector2 anchor, Vector2 position, Vector2 size)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = anchor;
        _anchoredPosition = position;
        _sizeDelta = size;
    }

    /// <summary>This box placed inside <paramref name="parent"/> (both in canvas units).</summary>
    public Rect Place(Rect parent)
    {
        Vector2 min = parent.Position + (_anchorMin * parent.Size);
        Vector2 max = parent.Position + (_anchorMax * parent.Size);
        Vector2 size = max - min + _sizeDelta;
        Vector2 pivotPoint = min + ((max - min) * _pivot) + _anchoredPosition;
        Vector2 topLeft = pivotPoint - (_pivot * size);
        return new Rect(topLeft.X, topLeft.Y, size.X, size.Y);
    }
}
