using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.UI;

/// <summary>
/// An on/off switch: a track whose knob slides to the right when on (so the state reads from the
/// knob's place, not only from the track's colour).
/// </summary>
public sealed class Switch : OnOffControl
{
    private const float SlideSeconds = 0.12f;

    [Authored]
    private Image? _track;
    [Authored]
    private RectTransform? _knob;
    [Authored]
    private Color _onColor = UiTheme.Current.Accent;
    [Authored]
    private Color _offColor = UiTheme.Current.ControlOff;
    [Authored]
    private float _knobInset = 4f;

    private float _position;

    public Image? Track
    {
        get => _track;
        set => _track = value;
    }

    public RectTransform? Knob
    {
        get => _knob;
        set => _knob = value;
    }

    public Color OnColor
    {
        get => _onColor;
        set => _onColor = value;
    }

    public Color OffColor
    {
        get => _offColor;
        set => _offColor = value;
    }

    /// <summary>Gap between the knob and the track's ends, in canvas units.</summary>
    public float KnobInset
    {
        get => _knobInset;
        set => _knobInset = value;
    }

    /// <summary>Where the knob is: 0 at the left end, 1 at the right end, sliding between them.</summary>
    public float KnobPosition => _position;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _position = IsOn ? 1f : 0f;
        Show();
    }

    protected internal override void Update()
    {
        _position = Mathf.MoveTowards(_position, IsOn ? 1f : 0f, Runtime.Time.UnscaledDeltaTime / SlideSeconds);
        Show();
    }

    // While running, Update slides the knob; a hidden switch jumps to its new place.
    protected override void ShowState()
    {
        if (!IsActiveAndEnabled)
        {
            _position = IsOn ? 1f : 0f;
            Show();
        }
    }

    private void Show()
    {
        if (_track is not null && !_track.IsDestroyed)
        {
            _track.Color = Color.Lerp(_offColor, _onColor, _position);
        }

        if (_knob is not null && !_knob.IsDestroyed)
        {
            float t = Mathf.SmoothStep(0f, 1f, _position);
            _knob.AnchorMin = new Vector2(t, 0.5f);
            _knob.AnchorMax = new Vector2(t, 0.5f);
            _knob.Pivot = new Vector2(t, 0.5f);
            _knob.AnchoredPosition = new Vector2(Mathf.LerpUnclamped(_knobInset, -_knobInset, t), 0f);
        }
    }
}
