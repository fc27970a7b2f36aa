using System.Numerics;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Engine.Rendering;

/// <summary>
/// Turns a <see cref="HeightField"/> into flat-shaded meshes in world space, one per square chunk of
/// cells, so every chunk fits 16-bit indices and can be culled on its own. Each triangle takes one
/// colour from <c>colorOf(centre, normal)</c>, which is where the terrain's height and slope palette lives.
/// </summary>
public static class TerrainMeshBuilder
{
    /// <summary>6 vertices per cell (two flat triangles), so at most this many cells fit one mesh.</summary>
    public const int MaxCellsPerChunk = Mesh.MaxVertices / 6;

    public static IReadOnlyList<Mesh> Build(HeightField field, Func<Vector3, Vector3, Color> colorOf, int chunkCells = 64, string name = "Terrain")
    {
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(colorOf);
        if (chunkCells < 1 || chunkCells * chunkCells > MaxCellsPerChunk)
        {
            throw new ArgumentOutOfRangeException(
                nameof(chunkCells), chunkCells, $"A chunk of {chunkCells} × {chunkCells} cells does not fit one mesh (at most {MaxCellsPerChunk} cells).");
        }

        int cellsX = field.SamplesX - 1;
        int cellsZ = field.SamplesZ - 1;
        var chunks = new List<Mesh>();
        var builder = new MeshBuilder();
        for (int cz = 0; cz < cellsZ; cz += chunkCells)
        {
            for (int cx = 0; cx < cellsX; cx += chunkCells)
            {
                builder.Clear();
                int endX = Math.Min(cx + chunkCells, cellsX);
                int endZ = Math.Min(cz + chunkCells, cellsZ);
                for (int z = cz; z < endZ; z++)
                {
                    for (int x = cx; x < endX; x++)
                    {
                        AddCell(builder, field, x, z, colorOf);
                    }
                }

                chunks.Add(builder.Build($"{name}[{cx / chunkCells},{cz / chunkCells}]"));
            }
        }

        return chunks;
    }

    private static void AddCell(MeshBuilder builder, HeightField field, int x, int z, Func<Vector3, Vector3, Color> colorOf)
    {
        Vector3 p00 = field.PointAt(x, z);
        Vector3 p10 = field.PointAt(x + 1, z);
        Vector3 p01 = field.PointAt(x, z + 1);
        Vector3 p11 = field.PointAt(x + 1, z + 1);
        AddTriangle(builder, p00, p01, p10, colorOf);
        AddTriangle(builder, p10, p01, p11, colorOf);
    }

    private static void AddTriangle(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Func<Vector3, Vector3, Color> colorOf)
    {
        Vector3 normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        builder.AddTriangle(a, b, c, colorOf((a + b + c) / 3f, normal));
    }
}
