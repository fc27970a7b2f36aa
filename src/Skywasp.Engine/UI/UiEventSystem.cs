using System.Numerics;
using Skywasp.Engine.Core;

namespace Skywasp.Engine.UI;

/// <summary>
/// Turns one frame of <see cref="UiInput"/> into UI events. The pointer hovers, presses, drags and
/// clicks the top-most raycast target's nearest handler up the hierarchy; a click needs press and
/// release over the same handler. Navigation keys move the focus (shown as an amber frame until the
/// pointer is used again), submit acts on the focused control and cancel goes to the nearest
/// <see cref="ICancelHandler"/> above the focus, or to <see cref="Cancelled"/>. Listeners run
/// synchronously, in the order things happen.
/// </summary>
public sealed class UiEventSystem
{
    /// <summary>Pixels a pressed pointer must travel before a drag begins.</summary>
    public const float DragThreshold = 8f;

    private readonly UiSystem _ui;
    private readonly PointerEventData _data = new();
    private Component? _hover;
    private Component? _press;
    private Component? _click;
    private Component? _drag;
    private bool _dragging;
    private bool _hadPointer;

    internal UiEventSystem(UiSystem ui)
    {
        _ui = ui;
    }

    /// <summary>The control with the focus, or null.</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>True while the focus frame should show: the last input was navigation rather than the pointer.</summary>
    public bool FocusVisible { get; set; }

    /// <summary>Where focus goes when navigation starts with nothing focused; else the top-left control.</summary>
    public Selectable? FirstSelected { get; set; }

    /// <summary>Cancel pressed with no cancel handler above the focus (a screen's "back").</summary>
    public UiEvent Cancelled { get; } = new();

    /// <summary>The handler of the pointer's current hover, for tests and tools.</summary>
    public Component? Hovered => _hover;

    public void SetSelected(Selectable? selectable)
    {
        if (ReferenceEquals(Selected, selectable))
        {
            return;
        }

        Selectable? old = Selected;
        Selected = selectable;
        if (old is not null && !old.IsDestroyed)
        {
            old.OnDeselect();
        }

        selectable?.OnSelect();
    }

    /// <summary>Handles one frame of input against the current layout.</summary>
    public void Process(UiInput input)
    {
        ProcessPointer(input);
        ProcessNavigation(input);
    }

    /// <summary>The best selectable from <paramref name="from"/> in a direction: ahead of its edge, near and straight ahead scoring highest.</summary>
    internal Selectable? FindNearest(Selectable from, MoveDirection direction)
    {
        Vector2 dir = DirectionVector(direction);
        RectTransform? rt = from.GetComponent<RectTransform>();
        if (rt is null)
        {
            return null;
        }

        Rect r = rt.LastScreenRect;
        Vector2 origin = r.Center + (dir * new Vector2(r.Width * 0.5f, r.Height * 0.5f));
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        IReadOnlyList<Selectable> all = _ui.Selectables;
        for (int i = 0; i < all.Count; i++)
        {
            Selectable s = all[i];
            if (ReferenceEquals(s, from) || !IsCandidate(s))
            {
                continue;
            }

            Vector2 v = s.ScreenCenter - origin;
            float dot = Vector2.Dot(dir, v);
            if (dot <= 0f)
            {
                continue;
            }

            float score = dot / v.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }

        return best;
    }

    internal void Forget(Selectable selectable)
    {
        if (ReferenceEquals(Selected, selectable))
        {
            Selected = null;
        }
    }

    private static Vector2 DirectionVector(MoveDirection d) => d switch
    {
        MoveDirection.Left => new Vector2(-1f, 0f),
        MoveDirection.Right => new Vector2(1f, 0f),
        MoveDirection.Up => new Vector2(0f, -1f),
        _ => new Vector2(0f, 1f),
    };

    private static T? FindHandler<T>(Component? start)
        where T : class
    {
        for (Transform? t = start?.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.GameObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && components[i] is Behaviour { IsActiveAndEnabled: true })
                {
                    return handler;
                }
            }
        }

        return null;
    }

    private static bool Alive(Component? c) => c is Behaviour { IsActiveAndEnabled: true };

    private bool IsCandidate(Selectable s) =>
        s.IsUsable && s.Navigation != NavigationMode.None && s.GetComponent<RectTransform>()!.LastCanvasSlot >= _ui.ModalSlot;

    private void ProcessPointer(UiInput input)
    {
        Vector2 pos = input.PointerPosition;
        Graphic? hit = input.HasPointer ? _ui.Raycast(pos) : null;
        _data.Delta = _hadPointer && input.HasPointer ? pos - _data.Position : Vector2.Zero;
        _data.Position = pos;
        _data.Hit = hit;
        _hadPointer = input.HasPointer;

        var enter = FindHandler<IPointerEnterHandler>(hit) as Component;
        if (!ReferenceEquals(enter, _hover))
        {
            if (Alive(_hover) && _hover is IPointerExitHandler exit)
            {
                exit.OnPointerExit(_data);
            }

            _hover = enter;
            (enter as IPointerEnterHandler)?.OnPointerEnter(_data);
        }

        if (input.PointerPressed && input.HasPointer)
        {
            Press(hit, pos);
        }

        if (input.PointerDown && Alive(_drag) && _press is not null)
        {
            Drag(pos);
        }

        if (input.PointerReleased)
        {
            Release(hit);
        }
    }

    private void Press(Graphic? hit, Vector2 pos)
    {
        FocusVisible = false;
        _data.PressPosition = pos;
        _data.Dragging = false;
        _dragging = false;
        var down = FindHandler<IPointerDownHandler>(hit);
        _press = down as Component ?? hit;
        _click = FindHandler<IPointerClickHandler>(hit) as Component;
        _drag = FindHandler<IDragHandler>(hit) as Component;
        Selectable? selectable = FindHandler<Selectable>(hit);
        SetSelected(selectable is { IsUsable: true } ? selectable : null);
        down?.OnPointerDown(_data);
    }

    private void Drag(Vector2 pos)
    {
        var handler = (IDragHandler)_drag!;
        if (!_dragging && Vector2.Distance(pos, _data.PressPosition) >= DragThreshold)
        {
            _dragging = true;
            _data.Dragging = true;
            handler.OnBeginDrag(_data);
        }

        if (_dragging && _data.Delta != Vector2.Zero)
        {
            handler.OnDrag(_data);
        }
    }

    private void Release(Graphic? hit)
    {
        Component? press = _press;
        Component? click = _click;
        Component? drag = _drag;
        bool dragging = _dragging;
        _press = null;
        _click = null;
        _drag = null;
        _dragging = false;
        _data.Dragging = false;
        if (press is null)
        {
            return;
        }

        if (press is IPointerUpHandler up && Alive(press))
        {
            up.OnPointerUp(_data);
        }

        if (dragging && drag is IDragHandler d && Alive(drag))
        {
            d.OnEndDrag(_data);
        }

        if (click is IPointerClickHandler c && Alive(click) && ReferenceEquals(FindHandler<IPointerClickHandler>(hit), c))
        {
            c.OnPointerClick(_data);
        }
    }

    private void ProcessNavigation(UiInput input)
    {
        MoveDirection? move = input.NavigateUp ? MoveDirection.Up
            : input.NavigateDown ? MoveDirection.Down
            : input.NavigateLeft ? MoveDirection.Left
            : input.NavigateRight ? MoveDirection.Right
            : null;
        if (move is MoveDirection dir)
        {
            FocusVisible = true;
            Selectable? current = Selected;
            if (current is null || !IsCandidate(current))
            {
                SetSelected(DefaultSelectable());
            }
            else if (!current.OnMove(dir))
            {
                Selectable? next = current.FindSelectable(dir);
                if (next is not null)
                {
                    SetSelected(next);
                }
            }
        }

        if (input.Submit)
        {
            FocusVisible = true;
            if (Selected is { IsUsable: true } s)
            {
                (s as ISubmitHandler)?.OnSubmit();
            }
            else
            {
                SetSelected(DefaultSelectable());
            }
        }

        if (input.Cancel)
        {
            ICancelHandler? handler = Selected is { IsUsable: true } ? FindHandler<ICancelHandler>(Selected) : null;
            if (handler is not null)
            {
                handler.OnCancel();
            }
            else
            {
                Cancelled.Invoke();
            }
        }
    }

    /// <summary>The authored first control if it can take focus, else the top-most, then left-most one.</summary>
    private Selectable? DefaultSelectable()
    {
        if (FirstSelected is not null && !FirstSelected.IsDestroyed && IsCandidate(FirstSelected))
        {
            return FirstSelected;
        }

        Selectable? best = null;
        Rect bestRect = default;
        IReadOnlyList<Selectable> all = _ui.Selectables;
        for (int i = 0; i < all.Count; i++)
        {
            Selectable s = all[i];
            if (!IsCandidate(s))
            {
                continue;
            }

            Rect r = s.GetComponent<RectTransform>()!.LastScreenRect;
            if (best is null || r.Y < bestRect.Y - 1f || (MathF.Abs(r.Y - bestRect.Y) <= 1f && r.X < bestRect.X))
            {
                best = s;
                bestRect = r;
            }
        }

        return best;
    }
}
