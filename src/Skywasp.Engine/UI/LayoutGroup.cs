using System.Numerics;
using Skywasp.Engine.Core;

namespace Skywasp.Engine.UI;

/// <summary>
/// Places the active children of its object in a row or a column, in sibling order, before they are
/// laid out. Children keep their own size along the row unless <see cref="ControlChildSize"/> shares
/// the free length among them; across the row they keep their size unless
/// <see cref="ExpandChildAcross"/> stretches them to the full inner width or height. The block of
/// children sits in the box as <see cref="ChildAlignment"/> says. A placed child's anchors and pivot
/// are set to the top-left corner, so what it had there before is overwritten.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    [Authored]
    private UiPadding _padding;
    [Authored]
    private float _spacing;
    [Authored]
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    [Authored]
    private bool _controlChildSize;
    [Authored]
    private bool _expandChildAcross;

    public UiPadding Padding
    {
        get => _padding;
        set => _padding = value;
    }

    public float Spacing
    {
        get => _spacing;
        set => _spacing = value;
    }

    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => _childAlignment = value;
    }

    public bool ControlChildSize
    {
        get => _controlChildSize;
        set => _controlChildSize = value;
    }

    public bool ExpandChildAcross
    {
        get => _expandChildAcross;
        set => _expandChildAcross = value;
    }

    /// <summary>True for a row (children left to right), false for a column (top to bottom).</summary>
    protected abstract bool Horizontal { get; }

    internal void Arrange(Rect own)
    {
        float innerW = own.Width - _padding.Left - _padding.Right;
        float innerH = own.Height - _padding.Top - _padding.Bottom;
        float mainLength = Horizontal ? innerW : innerH;
        float crossLength = Horizontal ? innerH : innerW;

        int count = 0;
        float used = 0f;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Placed(Transform.GetChild(i)) is RectTransform rt)
            {
                used += Horizontal ? rt.SizeDelta.X : rt.SizeDelta.Y;
                count++;
            }
        }

        if (count == 0)
        {
            return;
        }

        float gaps = _spacing * (count - 1);
        float share = (mainLength - gaps) / count;
        float total = _controlChildSize ? mainLength : used + gaps;
        int h = (int)_childAlignment % 3;
        int v = (int)_childAlignment / 3;
        int mainAlign = Horizontal ? h : v;
        int crossAlign = Horizontal ? v : h;
        float cursor = mainAlign * 0.5f * (mainLength - total);

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Placed(Transform.GetChild(i)) is not RectTransform rt)
            {
                continue;
            }

            Vector2 size = rt.SizeDelta;
            float main = _controlChildSize ? share : (Horizontal ? size.X : size.Y);
            float cross = _expandChildAcross ? crossLength : (Horizontal ? size.Y : size.X);
            float crossPos = crossAlign * 0.5f * (crossLength - cross);
            Vector2 pos = Horizontal ? new Vector2(cursor, crossPos) : new Vector2(crossPos, cursor);
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            rt.Pivot = Vector2.Zero;
            rt.AnchoredPosition = pos + new Vector2(_padding.Left, _padding.Top);
            rt.SizeDelta = Horizontal ? new Vector2(main, cross) : new Vector2(cross, main);
            cursor += main + _spacing;
        }
    }

    private static RectTransform? Placed(Transform child) =>
        child.GameObject.ActiveSelf ? child.GameObject.GetComponent<RectTransform>() : null;
}
