using System.Numerics;
using Skywasp.Engine.Core;

namespace Skywasp.Engine.UI;

/// <summary>
/// The root of a UI tree, drawn over the 3D scene. Screens are laid out for a reference resolution
/// (1920×1080) and scaled to the window by the geometric blend of the width and height ratios
/// (<see cref="MatchWidthOrHeight"/> 0.5 weighs them equally), so a 16:9 window shows the reference
/// layout exactly and wider or taller windows grow the canvas on the long side without stretching
/// anything; with 0.5 a 21:9 window gets a canvas of about 2217×935 units and a 4:3 one about
/// 1663×1247, so a screen that must show all of a 1920×1080 layout uses <see cref="CanvasScaleMode.Expand"/>
/// instead. Canvases draw in ascending <see cref="SortOrder"/>; among equals, in the order they were
/// enabled.
/// </summary>
public sealed class Canvas : Behaviour
{
    [Authored]
    private int _sortOrder;
    [Authored]
    private Vector2 _referenceResolution = new(1920f, 1080f);
    [Authored]
    private float _matchWidthOrHeight = 0.5f;
    [Authored]
    private bool _modal;
    [Authored]
    private CanvasScaleMode _scaleMode;

    public int SortOrder
    {
        get => _sortOrder;
        set => _sortOrder = value;
    }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = value;
    }

    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set => _scaleMode = value;
    }

    /// <summary>0 scales by width only, 1 by height only, values between blend the two logarithmically.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// While a modal canvas is enabled, canvases drawn below it get no pointer events and focus
    /// navigation stays on it and above (open lists, dialogs).
    /// </summary>
    public bool Modal
    {
        get => _modal;
        set => _modal = value;
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor => ScaleFor(Runtime.Ui.ScreenSize);

    /// <summary>The whole canvas in canvas units: the window's size divided by the scale factor.</summary>
    public Rect CanvasRect
    {
        get
        {
            Vector2 screen = Runtime.Ui.ScreenSize;
            float k = ScaleFor(screen);
            return new Rect(0f, 0f, screen.X / k, screen.Y / k);
        }
    }

    internal int EnableOrder { get; private set; }

    public float ScaleFor(Vector2 screenSize)
    {
        if (screenSize.X <= 0f || screenSize.Y <= 0f || _referenceResolution.X <= 0f || _referenceResolution.Y <= 0f)
        {
            return 1f;
        }

        if (_scaleMode == CanvasScaleMode.Expand)
        {
            return MathF.Min(screenSize.X / _referenceResolution.X, screenSize.Y / _referenceResolution.Y);
        }

        float logW = MathF.Log2(screenSize.X / _referenceResolution.X);
        float logH = MathF.Log2(screenSize.Y / _referenceResolution.Y);
        return MathF.Pow(2f, logW + ((logH - logW) * _matchWidthOrHeight));
    }

    protected internal override void OnEnable() => EnableOrder = Runtime.Ui.Register(this);

    protected internal override void OnDisable() => Runtime.Ui.Unregister(this);
}
