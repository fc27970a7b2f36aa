using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.UI;

/// <summary>
/// Multiplies a colour gradient over the graphics of its object, across the object's box. Swapping
/// <see cref="Gradient"/> recolours a control at once (a price button turning from grey to amber).
/// Colours are taken at each corner of what is drawn and at the middle of each text run.
/// </summary>
public sealed class GradientTint : Behaviour
{
    [Authored]
    private Gradient? _gradient;
    [Authored]
    private GradientDirection _direction;

    public Gradient? Gradient
    {
        get => _gradient;
        set => _gradient = value;
    }

    public GradientDirection Direction
    {
        get => _direction;
        set => _direction = value;
    }

    /// <summary>The tint at a window point of a box.</summary>
    public Color Evaluate(Rect box, Vector2 point)
    {
        if (_gradient is null)
        {
            return Color.White;
        }

        float t = _direction == GradientDirection.Vertical
            ? Mathf.InverseLerp(box.Y, box.YMax, point.Y)
            : Mathf.InverseLerp(box.X, box.XMax, point.X);
        return _gradient.Evaluate(t);
    }
}
