using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;

namespace Skywasp.Engine.Input;

/// <summary>Moves a knob over its on-screen stick's base to show the deflection the stick feeds.</summary>
public sealed class OnScreenStickKnob : Behaviour
{
    [Authored]
    private OnScreenStick? _stick;

    [Authored]
    private RectTransform? _knob;

    /// <summary>How far (canvas units) the knob travels from the centre at full deflection.</summary>
    [Authored]
    private float _travel = 90f;

    public void Initialize(OnScreenStick stick, RectTransform knob, float travel)
    {
        _stick = stick;
        _knob = knob;
        _travel = travel;
    }

    protected internal override void LateUpdate()
    {
        if (_stick != null && _knob != null)
        {
            // Canvas space is y-down; a stick pushed up moves the knob up the screen.
            Vector2 v = _stick.Value;
            _knob.AnchoredPosition = new Vector2(v.X, -v.Y) * _travel;
        }
    }
}
