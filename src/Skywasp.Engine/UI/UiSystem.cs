using System.Numerics;
using Skywasp.Engine.Core;

namespace Skywasp.Engine.UI;

/// <summary>
/// The runtime's UI: the enabled canvases, the layout pass that places every box, the pointer and
/// focus events, and the draw list the backend paints. Each frame after Update it lays out, reads
/// the input source and dispatches events; the backend asks for a fresh draw list when it draws.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<UiNode> _nodes = new(256);
    private readonly UiDrawList _drawList = new();
    private int _enableCounter;
    private UiTheme _theme = UiTheme.Default;

    internal UiSystem(GameRuntime runtime)
    {
        Runtime = runtime;
        Events = new UiEventSystem(this);
        InputSource = new InputSystemUiSource(runtime);
    }

    public GameRuntime Runtime { get; }

    /// <summary>The window size in pixels the canvases scale to; the desktop keeps it current.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920f, 1080f);

    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>The colours widgets are built and drawn with; a game sets its own palette before building its UI.</summary>
    public UiTheme Theme
    {
        get => _theme;
        set => _theme = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Where pointer and navigation input comes from (the runtime's input system unless replaced); null means none.</summary>
    public IUiInputSource? InputSource { get; set; }

    public UiEventSystem Events { get; }

    /// <summary>Enabled canvases in drawing order (sort order, then the order they were enabled).</summary>
    public IReadOnlyList<Canvas> Canvases => _sorted;

    /// <summary>Increases with every layout pass.</summary>
    public int LayoutStamp { get; private set; }

    /// <summary>Slot of the top-most modal canvas in the last pass, or 0 when there is none.</summary>
    internal int ModalSlot { get; private set; }

    /// <summary>The enabled selectables, in the order they were enabled: every control that can be usable is among them.</summary>
    public IReadOnlyList<Selectable> Selectables => _selectables;

    internal IReadOnlyList<UiNode> Nodes => _nodes;

    /// <summary>Places every box of every enabled canvas and records the graphics in drawing order.</summary>
    public void Layout()
    {
        LayoutStamp++;
        _nodes.Clear();
        _sorted.Clear();
        _sorted.AddRange(_canvases);
        _sorted.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableOrder.CompareTo(b.EnableOrder));
        ModalSlot = 0;
        for (int slot = 0; slot < _sorted.Count; slot++)
        {
            Canvas canvas = _sorted[slot];
            if (canvas.Modal)
            {
                ModalSlot = slot;
            }

            Walk(canvas.Transform, canvas.CanvasRect, slot, canvas.ScaleFactor, false, default);
        }
    }

    /// <summary>The top-most raycast target under a window point, skipping clipped-away parts and canvases under a modal one.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            UiNode node = _nodes[i];
            if (node.CanvasSlot < ModalSlot)
            {
                return null;
            }

            if (node.Graphic.RaycastTarget && node.ScreenRect.Contains(screenPoint) && (!node.HasClip || node.Clip.Contains(screenPoint)))
            {
                return node.Graphic;
            }
        }

        return null;
    }

    /// <summary>Lays out for a window of the given size and returns what to draw, in order.</summary>
    public UiDrawList BuildDrawList(int width, int height)
    {
        ScreenSize = new Vector2(width, height);
        Layout();
        _drawList.Clear();
        _drawList.ScreenSize = ScreenSize;
        Selectable? focus = Events.FocusVisible ? Events.Selected : null;
        RectTransform? focusRect = focus is { IsUsable: true } ? focus.GetComponent<RectTransform>() : null;
        for (int i = 0; i < _nodes.Count; i++)
        {
            UiNode node = _nodes[i];
            _drawList.SetClip(node.HasClip ? node.Clip : null);
            int firstVertex = _drawList.VertexCount;
            int firstRun = _drawList.TextRunCount;
            node.Graphic.Populate(_drawList, node.ScreenRect, node.Scale);
            GradientTint? gradient = node.Graphic.GetComponent<GradientTint>();
            if (gradient is { IsActiveAndEnabled: true })
            {
                _drawList.Recolor(firstVertex, firstRun, gradient, node.ScreenRect);
            }

            bool lastOfCanvas = i == _nodes.Count - 1 || _nodes[i + 1].CanvasSlot != node.CanvasSlot;
            if (lastOfCanvas && focusRect is not null && focusRect.LastCanvasSlot == node.CanvasSlot)
            {
                _drawList.SetClip(null);
                FocusRing.Add(_drawList, focusRect.LastScreenRect, node.Scale);
            }
        }

        _drawList.SetClip(null);
        return _drawList;
    }

    internal int Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }

        return ++_enableCounter;
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(Selectable selectable)
    {
        if (!_selectables.Contains(selectable))
        {
            _selectables.Add(selectable);
        }
    }

    internal void Unregister(Selectable selectable)
    {
        _selectables.Remove(selectable);
        Events.Forget(selectable);
    }

    /// <summary>One frame of UI work, after Update: layout, input events, state tints.</summary>
    internal void Update()
    {
        Layout();
        UiInput input = InputSource?.Read() ?? default;
        Events.Process(input);
        float dt = Runtime.Time.UnscaledDeltaTime;
        for (int i = 0; i < _selectables.Count; i++)
        {
            _selectables[i].UpdateTint(dt);
        }
    }

    private void Walk(Transform t, Rect parentRect, int slot, float scale, bool hasClip, Rect clip)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        RectTransform? rt = go.GetComponent<RectTransform>();
        Rect rect = rt is null || go.GetComponent<Canvas>() is not null ? parentRect : rt.Place(parentRect);
        Rect screen = rect.Scaled(scale);
        if (rt is not null)
        {
            rt.LastScreenRect = screen;
            rt.LayoutStamp = LayoutStamp;
            rt.LastCanvasSlot = slot;
            rt.LastHasClip = hasClip;
            rt.LastClip = clip;
        }

        IReadOnlyList<Component> components = go.ComponentList;
        bool masks = false;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case LayoutGroup { IsActiveAndEnabled: true } group:
                    group.Arrange(rect);
                    break;
                case Graphic { IsActiveAndEnabled: true } graphic:
                    _nodes.Add(new UiNode(graphic, screen, hasClip, clip, slot, scale));
                    break;
                case RectMask { IsActiveAndEnabled: true }:
                    masks = true;
                    break;
            }
        }

        if (masks)
        {
            clip = hasClip ? clip.Intersect(screen) : screen;
            hasClip = true;
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), rect, slot, scale, hasClip, clip);
        }
    }
}
