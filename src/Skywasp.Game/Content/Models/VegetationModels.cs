/*
 * Builds two kinds of tree from a few primitives, with each size and offset a fraction of the
 * requested height, so proportions hold at any scale and the trunk's foot stays at the origin.
 */
using System.Numerics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Game.Content.Models;

/// <summary>Trees as big dark-green silhouettes: they read as clumps at 144 rows.</summary>
public static class VegetationModels
{
    /// <summary>A conifer of stacked cones on a short trunk.</summary>
    public static Mesh Conifer(float height = 9f, string name = "Conifer")
    {
        var b = new MeshBuilder();
        b.At(Vector3.Zero).AddCylinder(height * 0.04f, height * 0.2f, 5, Palette.Trunk);
        // Starts below the trunk's top at 0.2 of the height, so no gap shows under the lowest
        // cone.
        float y = height * 0.15f;
        float radius = height * 0.28f;
        for (int i = 0; i < 3; i++)
        {
            float h = height * (0.48f - (i * 0.08f));
            b.At(new Vector3(0, y, 0), Quaternion.CreateFromYawPitchRoll(i * 0.7f, 0, 0)).AddCone(radius, h, 7, i % 2 == 0 ? Palette.TreeDark : Palette.TreeMid);
            // Rising by only 55% of a cone's height sinks the next one into it; bases fall at
            // 0.15, 0.414 and 0.634 of the height, and the tip at about 0.95.
            y += h * 0.55f;
            radius *= 0.72f;
        }

        return b.Build(name);
    }

    /// <summary>A broadleaf tree: a trunk under two offset boxy crowns.</summary>
    public static Mesh Broadleaf(float height = 8f, string name = "Broadleaf")
    {
        var b = new MeshBuilder();
        b.At(Vector3.Zero).AddCylinder(height * 0.05f, height * 0.45f, 5, Palette.Trunk);
        // Before tilting, this crown spans 0.395 to 0.845 of the height, so it swallows the
        // trunk's top at 0.45 and overlaps the upper crown, which starts near 0.69.
        b.At(new Vector3(0, height * 0.62f, 0), Quaternion.CreateFromYawPitchRoll(0.4f, 0.1f, 0)).AddBox(new Vector3(height * 0.55f, height * 0.45f, height * 0.55f), Palette.TreeMid);
        b.At(new Vector3(height * 0.12f, height * 0.85f, -height * 0.08f), Quaternion.CreateFromYawPitchRoll(-0.3f, 0, 0.15f)).AddBox(new Vector3(height * 0.4f, height * 0.32f, height * 0.4f), Palette.TreeDark);
        return b.Build(name);
    }
}
