using System.Numerics;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Game.Content.Levels;

/// <summary>
/// The roads drawn as a thin skin over the terrain. A terrain cell a road touches is cut into
/// <see cref="Subdivisions"/> × <see cref="Subdivisions"/> small cells lying exactly in the planes of its
/// two triangles, and the small triangles on a road are drawn a little above the ground in the road's
/// colour. Road edges thus step by a metre instead of by a whole terrain triangle, so a road running
/// across the grid reads as a line and not as a chain of diamonds. A cell wholly on one road is drawn
/// as its own two triangles. Where roads overlap, the first in the list gives the colour.
/// </summary>
public static class LevelRoadOverlay
{
    /// <summary>Small cells a side per terrain cell.</summary>
    public const int Subdivisions = 8;

    /// <summary>How far the skin floats over the ground: clear of the depth buffer's rounding well into the fog, too little to see.</summary>
    public const float Lift = 0.12f;

    /// <summary>Builds the skin in meshes that each fit 16-bit indices; none when no road touches the field.</summary>
    /// <param name="colorOf">The colour a road is drawn in.</param>
    public static IReadOnlyList<Mesh> Build(HeightField field, IReadOnlyList<LevelRoad> roads, Func<LevelRoad, Color> colorOf, string name = "Roads")
    {
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(roads);
        ArgumentNullException.ThrowIfNull(colorOf);
        var meshes = new List<Mesh>();
        var builder = new MeshBuilder();
        var colors = new Color?[Subdivisions * Subdivisions * 2];
        Color[] roadColors = roads.Select(colorOf).ToArray();
        var near = new List<(LevelRoad Road, Color Color)>(roads.Count);

        // Every road that touches a cell passes within this of its centre (half the cell's diagonal is less).
        float reach = field.CellSize * 0.75f;
        for (int z = 0; z < field.SamplesZ - 1; z++)
        {
            for (int x = 0; x < field.SamplesX - 1; x++)
            {
                Vector3 p00 = field.PointAt(x, z);
                Vector2 centre = new(p00.X + (field.CellSize * 0.5f), p00.Z + (field.CellSize * 0.5f));
                near.Clear();
                for (int r = 0; r < roads.Count; r++)
                {
                    if (roads[r].Contains(centre, reach))
                    {
                        near.Add((roads[r], roadColors[r]));
                    }
                }

                if (near.Count == 0)
                {
                    continue;
                }

                if (builder.VertexCount + (colors.Length * 3) > Mesh.MaxVertices)
                {
                    meshes.Add(builder.Build($"{name}[{meshes.Count}]"));
                    builder.Clear();
                }

                AddCell(builder, field, x, z, near, colors);
            }
        }

        if (builder.VertexCount > 0)
        {
            meshes.Add(builder.Build($"{name}[{meshes.Count}]"));
        }

        return meshes;
    }

    /// <summary>The colour of the first of the roads near a cell that holds <paramref name="p"/>, or null.</summary>
    private static Color? ColorAt(List<(LevelRoad Road, Color Color)> near, Vector2 p)
    {
        foreach ((LevelRoad road, Color color) in near)
        {
            if (road.Contains(p))
            {
                return color;
            }
        }

        return null;
    }

    private static void AddCell(MeshBuilder builder, HeightField field, int x, int z, List<(LevelRoad Road, Color Color)> near, Color?[] colors)
    {
        Vector3 p00 = field.PointAt(x, z);
        float h00 = p00.Y, h10 = field.PointAt(x + 1, z).Y, h01 = field.PointAt(x, z + 1).Y, h11 = field.PointAt(x + 1, z + 1).Y;
        Vector3 Corner(int i, int j)
        {
            float u = (float)i / Subdivisions, v = (float)j / Subdivisions;
            float h = u + v <= 1f
                ? h00 + (u * (h10 - h00)) + (v * (h01 - h00))
                : h11 + ((1f - u) * (h01 - h11)) + ((1f - v) * (h10 - h11));
            return new Vector3(p00.X + (u * field.CellSize), h + Lift, p00.Z + (v * field.CellSize));
        }

        // A cell wholly inside the first road near it is that road's colour everywhere: drawn whole at once.
        // Otherwise every small triangle is coloured at its centre first, so a cell all on one road is still drawn whole.
        bool uniform;
        if (near[0].Road.ContainsSquare(new Vector2(p00.X, p00.Z), field.CellSize))
        {
            colors[0] = near[0].Color;
            uniform = true;
        }
        else
        {
            uniform = true;
            int k = 0;
            for (int j = 0; j < Subdivisions; j++)
            {
                for (int i = 0; i < Subdivisions; i++)
                {
                    float u = (float)i / Subdivisions, v = (float)j / Subdivisions, step = 1f / Subdivisions;
                    colors[k++] = ColorAt(near, At(p00, field.CellSize, u + (step / 3f), v + (step / 3f)));
                    colors[k++] = ColorAt(near, At(p00, field.CellSize, u + (step * 2f / 3f), v + (step * 2f / 3f)));
                    uniform &= colors[k - 1] == colors[0] && colors[k - 2] == colors[0];
                }
            }
        }

        if (uniform)
        {
            if (colors[0] is Color whole)
            {
                builder.AddTriangle(Corner(0, 0), Corner(0, Subdivisions), Corner(Subdivisions, 0), whole);
                builder.AddTriangle(Corner(Subdivisions, 0), Corner(0, Subdivisions), Corner(Subdivisions, Subdivisions), whole);
            }

            return;
        }

        for (int j = 0; j < Subdivisions; j++)
        {
            // A row's small cells left of the big diagonal lie in one plane and those right of it in the
            // other, so a stretch of whole cells of one colour on either side is drawn as one quad.
            int diagonal = Subdivisions - 1 - j;
            AddStretches(builder, colors, Corner, j, 0, diagonal);
            AddCellTriangles(builder, colors, Corner, diagonal, j);
            AddStretches(builder, colors, Corner, j, diagonal + 1, Subdivisions);
        }
    }

    /// <summary>The small cells <paramref name="from"/> to <paramref name="to"/> (not included) of row <paramref name="j"/>.</summary>
    private static void AddStretches(MeshBuilder builder, Color?[] colors, Func<int, int, Vector3> corner, int j, int from, int to)
    {
        int i = from;
        while (i < to)
        {
            Color? whole = WholeCell(colors, i, j);
            if (whole is not Color color)
            {
                AddCellTriangles(builder, colors, corner, i, j);
                i++;
                continue;
            }

            int end = i + 1;
            while (end < to && WholeCell(colors, end, j) == color)
            {
                end++;
            }

            builder.AddTriangle(corner(i, j), corner(i, j + 1), corner(end, j), color);
            builder.AddTriangle(corner(end, j), corner(i, j + 1), corner(end, j + 1), color);
            i = end;
        }
    }

    /// <summary>The colour of a small cell both of whose triangles are on the same road surface, else null.</summary>
    private static Color? WholeCell(Color?[] colors, int i, int j)
    {
        int k = ((j * Subdivisions) + i) * 2;
        return colors[k] is Color first && colors[k + 1] == first ? first : null;
    }

    private static void AddCellTriangles(MeshBuilder builder, Color?[] colors, Func<int, int, Vector3> corner, int i, int j)
    {
        // Split like the terrain's own cells, so no small triangle straddles the big diagonal.
        int k = ((j * Subdivisions) + i) * 2;
        if (colors[k] is Color first)
        {
            builder.AddTriangle(corner(i, j), corner(i, j + 1), corner(i + 1, j), first);
        }

        if (colors[k + 1] is Color second)
        {
            builder.AddTriangle(corner(i + 1, j), corner(i, j + 1), corner(i + 1, j + 1), second);
        }
    }

    private static Vector2 At(Vector3 p00, float cellSize, float u, float v) => new(p00.X + (u * cellSize), p00.Z + (v * cellSize));
}
