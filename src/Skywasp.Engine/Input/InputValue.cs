/*
 * Converts an action's Vector2 to the requested type: As checks T against isVector, and its bool
 * case compares the result of Magnitude with the press point.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Skywasp.Engine.Input;

/// <summary>Hands an action's value out as the type asked for, refusing a type the action does not give.</summary>
internal static class InputValue
{
    public static float Magnitude(Vector2 value, bool isVector) => isVector ? value.Length() : MathF.Abs(value.X);

    public static T As<T>(Vector2 value, bool isVector, string actionName)
        where T : struct
    {
        if (typeof(T) == typeof(float) && !isVector)
        {
            float f = value.X;
            // T is exactly float here, so reinterpreting the local is valid and avoids boxing.
            return Unsafe.As<float, T>(ref f);
        }

        if (typeof(T) == typeof(Vector2) && isVector)
        {
            return Unsafe.As<Vector2, T>(ref value);
        }

        if (typeof(T) == typeof(bool))
        {
            // A scalar of -1 has magnitude 1, so both directions count; reaching PressPoint
            // exactly is pressed.
            bool pressed = Magnitude(value, isVector) >= InputAction.PressPoint;
            return Unsafe.As<bool, T>(ref pressed);
        }

        string gives = isVector ? nameof(Vector2) : "float";
        throw new InvalidOperationException($"Action '{actionName}' gives a {gives} value, not {typeof(T).Name}.");
    }
}
