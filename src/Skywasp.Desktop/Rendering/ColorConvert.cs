/*
 * Turns engine colours into raylib's byte colours or into float vectors.
 */
using System.Numerics;
using EColor = Skywasp.Engine.Rendering.Color;
using R = Skywasp.Engine.Rendering;

namespace Skywasp.Desktop.Rendering;

internal static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(EColor c)
    {
        (byte r, byte g, byte b, byte a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    /// <summary>
    /// Alpha is dropped; the other channels are not rounded to bytes.
    /// </summary>
    public static Vector3 ToVector3(EColor c) => new(c.R, c.G, c.B);
}
