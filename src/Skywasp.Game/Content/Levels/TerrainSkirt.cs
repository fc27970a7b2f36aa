using System.Numerics;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Models;

namespace Skywasp.Game.Content.Levels;

/// <summary>
/// The far ground around a level: a flat band that carries every edge of the terrain outward at the
/// edge's own height, so the world does not end in a cut where a drone high up looks past the
/// playable area. It reaches a camera's far plane from anywhere over the terrain, and the fog has
/// turned it to haze long before its end. It is only looked at: no collider.
/// </summary>
public static class TerrainSkirt
{
    /// <summary>How far the band reaches out from the terrain's edge, in metres.</summary>
    public const float Width = 1600f;

    public static Mesh Build(HeightField field, TerrainPalette palette, string name = "Terrain skirt")
    {
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(palette);
        var builder = new MeshBuilder();
        int lastX = field.SamplesX - 1;
        int lastZ = field.SamplesZ - 1;
        Side(builder, field, palette, lastX, x => (x, 0), -Vector3.UnitZ);
        Side(builder, field, palette, lastX, x => (x, lastZ), Vector3.UnitZ);
        Side(builder, field, palette, lastZ, z => (0, z), -Vector3.UnitX);
        Side(builder, field, palette, lastZ, z => (lastX, z), Vector3.UnitX);
        Corner(builder, palette, field.PointAt(0, 0), -Vector3.UnitX, -Vector3.UnitZ);
        Corner(builder, palette, field.PointAt(lastX, 0), Vector3.UnitX, -Vector3.UnitZ);
        Corner(builder, palette, field.PointAt(0, lastZ), -Vector3.UnitX, Vector3.UnitZ);
        Corner(builder, palette, field.PointAt(lastX, lastZ), Vector3.UnitX, Vector3.UnitZ);
        return builder.Build(name);
    }

    private static void Side(MeshBuilder builder, HeightField field, TerrainPalette palette, int cells, Func<int, (int X, int Z)> sample, Vector3 outward)
    {
        for (int i = 0; i < cells; i++)
        {
            (int ax, int az) = sample(i);
            (int bx, int bz) = sample(i + 1);
            Vector3 a = field.PointAt(ax, az);
            Vector3 b = field.PointAt(bx, bz);
            Color color = palette.PlainAt((a.Y + b.Y) * 0.5f);
            FacingUp(builder, a, b, b + (outward * Width), a + (outward * Width), color);
        }
    }

    private static void Corner(MeshBuilder builder, TerrainPalette palette, Vector3 corner, Vector3 outX, Vector3 outZ) =>
        FacingUp(builder, corner, corner + (outX * Width), corner + ((outX + outZ) * Width), corner + (outZ * Width), palette.PlainAt(corner.Y));

    private static void FacingUp(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        if (Vector3.Cross(b - a, c - a).Y < 0f)
        {
            (b, d) = (d, b);
        }

        builder.AddQuad(a, b, c, d, color);
    }
}
