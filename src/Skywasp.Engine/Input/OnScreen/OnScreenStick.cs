using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;

namespace Skywasp.Engine.Input;

/// <summary>
/// An on-screen stick: the pointer's offset from the centre of the control's rectangle, over the
/// rectangle's inner radius, is the deflection of a gamepad stick (up on screen is +Y), clamped to
/// length 1 by the virtual gamepad. It returns to the centre when let go.
/// </summary>
public sealed class OnScreenStick : OnScreenControl
{
    [Authored]
    private StickSide _side;

    /// <summary>The gamepad stick this control feeds; the left on-screen stick feeds the left stick.</summary>
    public StickSide Side
    {
        get => _side;
        set
        {
            if (value != _side && IsHeld)
            {
                Runtime.Input.Gamepad.SetOnScreenStick(_side, Vector2.Zero);
            }

            _side = value;
        }
    }

    /// <summary>The deflection fed right now (for drawing the knob).</summary>
    public Vector2 Value { get; private set; }

    protected override void Hold(Vector2 position, Rect area)
    {
        float radius = MathF.Min(area.Width, area.Height) * 0.5f;
        Vector2 offset = position - area.Center;
        Vector2 value = radius > 0f ? new Vector2(offset.X, -offset.Y) / radius : Vector2.Zero;
        Value = value.LengthSquared() > 1f ? Vector2.Normalize(value) : value;
        Runtime.Input.Gamepad.SetOnScreenStick(_side, Value);
    }

    protected override void Release()
    {
        Value = Vector2.Zero;
        Runtime.Input.Gamepad.SetOnScreenStick(_side, Vector2.Zero);
    }
}
