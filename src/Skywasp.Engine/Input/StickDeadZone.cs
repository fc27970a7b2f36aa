using System.Numerics;

namespace Skywasp.Engine.Input;

/// <summary>
/// Radial dead zone of real gamepad sticks. Worn sticks rest up to about 0.1 off centre; 0.15 hides
/// that drift on common pads without eating much of the throw. Outside the zone the magnitude is
/// rescaled so it still runs from 0 to 1, which keeps fine control near the centre, and readings
/// past the rim (square gates report up to √2 on the diagonal) are clamped to length 1.
/// </summary>
public static class StickDeadZone
{
    public const float Radius = 0.15f;

    public static Vector2 Apply(Vector2 stick, float radius = Radius)
    {
        float length = stick.Length();
        if (!(length > radius))
        {
            return Vector2.Zero;
        }

        float scaled = MathF.Min((length - radius) / (1f - radius), 1f);
        return stick * (scaled / length);
    }
}
