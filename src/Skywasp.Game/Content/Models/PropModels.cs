/*
 * Builds sandbag walls as single meshes, bag by bag, and assembles a ring from copies of one such
 * wall. Variation in angle and shade is computed from the bag's indices rather than drawn at
 * random, so the same arguments give the same mesh.
 */
using System.Numerics;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Game.Content.Models;

/// <summary>Small props of positions and camps.</summary>
public static class PropModels
{
    /// <summary>A sandbag wall along +X, <paramref name="layers"/> high, bags staggered like brickwork.</summary>
    public static Mesh SandbagWall(float length = 4f, int layers = 3, string name = "Sandbags")
    {
        var b = new MeshBuilder();
        const float bagLength = 0.6f;
        const float bagHeight = 0.22f;
        // Only whole bags are laid, and at least one: 4 m gives 6 bags, covering 3.6 m from the −X
        // end.
        int perRow = Math.Max(1, (int)(length / bagLength));
        for (int layer = 0; layer < layers; layer++)
        {
            // Odd layers shift by half a bag and hold one bag fewer, so they don't overhang the
            // row below. A one-bag wall therefore has empty odd layers.
            float offset = layer % 2 == 0 ? 0f : bagLength * 0.5f;
            for (int i = 0; i < perRow - (layer % 2); i++)
            {
                float x = (-length * 0.5f) + offset + (bagLength * (i + 0.5f));
                Color c = (i + layer) % 3 == 0 ? Palette.Shade(Palette.Sandbag, 0.9f) : Palette.Sandbag;
                // Layers rise by 0.9 of a bag's height, so bags sink 0.022 into those below and
                // leave no gaps. The yaw stays within ±0.06 radians.
                b.At(new Vector3(x, (bagHeight * 0.5f) + (layer * bagHeight * 0.9f), 0), Quaternion.CreateFromYawPitchRoll(((i * 7) % 5 - 2) * 0.03f, 0, 0))
                    .AddBox(new Vector3(bagLength * 0.95f, bagHeight, 0.4f), c, Palette.Shade(c, 1.06f));
            }
        }

        return b.Build(name);
    }

    /// <summary>A ring of sandbags around a gun or mortar pit.</summary>
    public static Mesh SandbagRing(float radius = 2.5f, int segments = 10, string name = "SandbagRing")
    {
        var b = new MeshBuilder();
        float chord = 2f * radius * MathF.Sin(MathF.PI / segments);
        // Built once and copied for each segment. With the defaults the chord is 2 × 2.5 × sin 18°
        // ≈ 1.55 m, which gives two bags in even layers and one in the odd layer.
        Mesh wall = SandbagWall(chord, 3);
        for (int i = 0; i < segments - 1; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / segments;
            var at = new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius);
            b.At(at, Quaternion.CreateFromYawPitchRoll(a + (MathF.PI / 2f), 0, 0)).AddMesh(wall);
        }

        return b.Build(name);
    }
}
