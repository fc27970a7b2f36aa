/*
 * Checks the meshes built from a height field and the heights sampled between its points. Build
 * cuts the field into chunks that fit sixteen-bit indices and asks a callback for the colour of
 * each triangle, while SampleHeight must follow the same two flat triangles per cell and not a
 * smooth blend.
 */
using System.Numerics;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Engine.Tests.Rendering;

public sealed class TerrainMeshBuilderTests
{
    [Fact]
    public void A_large_terrain_is_split_into_chunks_that_each_fit_sixteen_bit_indices()
    {
        // 201 by 151 points make 200 by 150 cells. With 64 cells to a chunk that takes 4 columns
        // and 3 rows, the last ones partly filled. At 4 units a cell the width is 800, from -400
        // to 400.
        var field = new HeightField(201, 151, 4f, new Vector3(-400, 0, -300));
        field.Fill((x, z) => MathF.Sin(x * 0.05f) * 3f + MathF.Cos(z * 0.04f) * 2f);

        IReadOnlyList<Mesh> chunks = TerrainMeshBuilder.Build(field, (_, _) => Color.White, chunkCells: 64);

        Assert.Equal(4 * 3, chunks.Count);
        Assert.All(chunks, c => Assert.True(c.VertexCount <= Mesh.MaxVertices));
        Assert.Equal(200 * 150 * 2, chunks.Sum(c => c.TriangleCount));
        Assert.All(chunks, c => Assert.All(c.Normals, n => Assert.True(n.Y > 0.5f, "terrain faces must point up")));
        Assert.Equal(-400f, chunks.Min(c => c.Bounds.Min.X), 1e-3f);
        Assert.Equal(400f, chunks.Max(c => c.Bounds.Max.X), 1e-3f);
    }

    /// <summary>
    /// Zero cells make no chunk. With 6 vertices to a cell, 105 * 105 cells need 66150, too many
    /// for one mesh, while 104 would need 64896. The size is refused even though this small field
    /// would fit.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(105)]
    public void A_chunk_size_that_cannot_fit_one_mesh_is_refused(int chunkCells)
    {
        var field = new HeightField(3, 3, 1f, Vector3.Zero);

        Assert.Throws<ArgumentOutOfRangeException>(() => TerrainMeshBuilder.Build(field, (_, _) => Color.White, chunkCells));
    }

    [Fact]
    public void Each_triangle_takes_the_colour_of_its_height_and_slope()
    {
        // Two cells side by side: the first is flat with a normal of Y = 1, the second climbs 30
        // over 10, which gives Y = 1 / √10, about 0.32.
        var field = new HeightField(3, 2, 10f, Vector3.Zero);
        field[2, 0] = 30f;
        field[2, 1] = 30f;

        Mesh mesh = TerrainMeshBuilder.Build(field, (_, n) => n.Y > 0.9f ? Color.Green : Color.Red)[0];

        // Colours are stored by vertex, three to a triangle, so dividing by 3 counts triangles.
        Assert.Equal(2, mesh.Colors.Count(c => c == Color.Green) / 3);
        Assert.Equal(2, mesh.Colors.Count(c => c == Color.Red) / 3);
    }

    /// <summary>
    /// The diagonal joins the corners of height 2 and 3, so the centre is 2.5, where a blend of
    /// four corners would give 4. At (2, 2) the near triangle gives 1 + 0.2 * 1 + 0.2 * 2 = 1.6; at
    /// (8, 8) the far one gives 10 - 0.2 * 7 - 0.2 * 8 = 7. An x of -50 is clamped to the edge.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(10f, 10f, 10f)]
    [InlineData(5f, 5f, 2.5f)]
    [InlineData(2f, 2f, 1.6f)]
    [InlineData(8f, 8f, 7f)]
    [InlineData(-50f, 0f, 1f)]
    public void Sampled_height_lies_on_the_two_triangles_of_the_cell(float x, float z, float expected)
    {
        var field = new HeightField(2, 2, 10f, new Vector3(0, 0, 0));
        field[0, 0] = 1f;
        field[1, 0] = 2f;
        field[0, 1] = 3f;
        field[1, 1] = 10f;

        Assert.Equal(expected, field.SampleHeight(x, z), 1e-4f);
    }
}
