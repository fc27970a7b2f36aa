using System.Numerics;
using R = Skywasp.Engine.Rendering;

namespace Skywasp.Desktop.Rendering;

internal static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(R.Color c)
    {
        (byte r, byte g, byte b, byte a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public static Vector3 ToVector3(R.Color c) => new(c.R, c.G, c.B);
}
