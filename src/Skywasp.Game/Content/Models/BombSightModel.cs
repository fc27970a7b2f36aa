using System.Numerics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Game.Content.Models;

/// <summary>The bomb sight's ground mark: a cross where the bomb lands inside a thin circle as wide as its blast.</summary>
public static class BombSightModel
{
    public static Mesh Build(float blastRadius)
    {
        var b = new MeshBuilder();
        Color amber = Color.FromHex("#FFB030");
        b.At(Vector3.Zero).AddBox(new Vector3(3f, 0.06f, 0.35f), amber);
        b.At(Vector3.Zero).AddBox(new Vector3(0.35f, 0.06f, 3f), amber);
        const int Segments = 48;
        float chord = 2f * MathF.PI * blastRadius / Segments;
        for (int i = 0; i < Segments; i++)
        {
            float a = i * 2f * MathF.PI / Segments;
            var at = new Vector3(MathF.Sin(a) * blastRadius, 0f, MathF.Cos(a) * blastRadius);
            b.At(at, Quaternion.CreateFromYawPitchRoll(a, 0f, 0f)).AddBox(new Vector3(0.25f, 0.06f, chord * 0.6f), amber);
        }

        return b.Build("BombSight");
    }
}
