using System.Numerics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Game.Content.Models;

/// <summary>Farm and village pieces of the steppe: a barn, haystacks, wooden fences, a well and a small church.</summary>
public static class VillageModels
{
    private static readonly Color Plank = Color.FromHex("#7B5A3A");
    private static readonly Color Hay = Color.FromHex("#C9AE5A");

    /// <summary>A plank barn with a steep roof and a big door, 10 × 16 m.</summary>
    public static Mesh Barn(string name = "Barn")
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0, 2.75f, 0)).AddBox(new Vector3(10f, 5.5f, 16f), Plank);
        ReadOnlySpan<Vector2> gable = new Vector2[] { new(-5.6f, 0), new(5.6f, 0), new(0, 4.2f) };
        b.At(new Vector3(0, 5.5f, 0)).AddExtrusion(gable, 16.6f, Palette.RoofGrey, Plank);
        b.At(new Vector3(0, 2.2f, -8.04f)).AddBox(new Vector3(4f, 4.4f, 0.08f), Palette.Shade(Plank, 0.6f));
        return b.Build(name);
    }

    /// <summary>A round haystack, about 4 m across.</summary>
    public static Mesh Haystack(string name = "Haystack")
    {
        var b = new MeshBuilder();
        b.At(Vector3.Zero).AddFrustum(2f, 1.8f, 1.8f, 9, Hay);
        b.At(new Vector3(0, 1.8f, 0)).AddCone(1.8f, 1.6f, 9, Palette.Shade(Hay, 0.9f));
        return b.Build(name);
    }

    /// <summary>An 8 m run of post-and-rail fence.</summary>
    public static Mesh WoodFence(string name = "WoodFence")
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 5; i++)
        {
            b.At(new Vector3(0, 0.65f, -4f + (i * 2f))).AddBox(new Vector3(0.16f, 1.3f, 0.16f), Plank);
        }

        foreach (float y in new[] { 0.55f, 1.05f })
        {
            b.At(new Vector3(0, y, 0)).AddBox(new Vector3(0.08f, 0.12f, 8f), Palette.Shade(Plank, 1.15f));
        }

        return b.Build(name);
    }

    /// <summary>A village well with its little roof.</summary>
    public static Mesh Well(string name = "Well")
    {
        var b = new MeshBuilder();
        b.At(Vector3.Zero).AddCylinder(0.9f, 0.9f, 8, Palette.WallGrey);
        foreach (float x in new[] { -0.8f, 0.8f })
        {
            b.At(new Vector3(x, 1.2f, 0)).AddBox(new Vector3(0.12f, 1.6f, 0.12f), Plank);
        }

        ReadOnlySpan<Vector2> roof = new Vector2[] { new(-1.2f, 0), new(1.2f, 0), new(0, 0.8f) };
        b.At(new Vector3(0, 2f, 0), Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0, 0)).AddExtrusion(roof, 1.6f, Palette.RoofRed);
        return b.Build(name);
    }

    /// <summary>A small white church with a bell tower and an onion dome, the village's landmark; 22 m tall.</summary>
    public static Mesh Church(string name = "Church")
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0, 3.5f, 0)).AddBox(new Vector3(8f, 7f, 14f), Palette.WallWhite);
        ReadOnlySpan<Vector2> gable = new Vector2[] { new(-4.4f, 0), new(4.4f, 0), new(0, 3.2f) };
        b.At(new Vector3(0, 7f, 0)).AddExtrusion(gable, 14.4f, Color.FromHex("#3F6B4A"), Palette.WallWhite);
        b.At(new Vector3(0, 6f, -8.5f)).AddBox(new Vector3(4f, 12f, 4f), Palette.WallWhite);
        b.At(new Vector3(0, 12f, -8.5f)).AddCylinder(1.6f, 2f, 10, Palette.WallWhite);
        b.At(new Vector3(0, 15f, -8.5f)).AddSphere(1.9f, 6, 10, Color.FromHex("#3F6B4A"));
        b.At(new Vector3(0, 16.5f, -8.5f)).AddCone(0.9f, 2.6f, 8, Color.FromHex("#3F6B4A"));
        b.At(new Vector3(0, 20f, -8.5f)).AddBox(new Vector3(0.12f, 2f, 0.12f), Color.FromHex("#C9A227"));
        b.At(new Vector3(0, 2.1f, -10.54f)).AddBox(new Vector3(1.4f, 2.4f, 0.08f), Palette.Door);
        return b.Build(name);
    }
}
