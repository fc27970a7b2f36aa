/*
 * Checks the band of far ground that TerrainSkirt.Build puts round a height field. One mesh is
 * built from a small uneven field and examined for a gapless join, upward normals, an empty middle
 * and the right outer size.
 */
using System.Numerics;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Levels;
using Skywasp.Game.Content.Models;

namespace Skywasp.Game.Tests.Content.Levels;

public sealed class TerrainSkirtTests
{
    [Fact]
    public void The_far_band_starts_on_every_edge_sample_faces_up_and_reaches_out_its_width_on_every_side()
    {
        // Uneven on purpose: 6 × 4 samples of rolling ground, its edges at many heights.
        var field = new HeightField(6, 4, 8f, new Vector3(-20f, 0f, -12f));
        field.Fill((x, z) => (4f * MathF.Sin(x * 0.3f)) + (3f * MathF.Cos(z * 0.4f)) + 10f);

        Mesh skirt = TerrainSkirt.Build(field, new TerrainPalette());

        // The set compares positions exactly, so a skirt vertex even slightly off an edge sample
        // fails; such a mismatch would open a crack between terrain and skirt.
        var vertices = skirt.Positions.ToHashSet();
        for (int x = 0; x < field.SamplesX; x++)
        {
            Assert.Contains(field.PointAt(x, 0), vertices);
            Assert.Contains(field.PointAt(x, field.SamplesZ - 1), vertices);
        }

        for (int z = 0; z < field.SamplesZ; z++)
        {
            Assert.Contains(field.PointAt(0, z), vertices);
            Assert.Contains(field.PointAt(field.SamplesX - 1, z), vertices);
        }

        Assert.All(skirt.Normals, n => Assert.True(n.Y > 0f, $"normal {n}"));

        // Nothing of it lies over the terrain, where it would show through a valley.
        Assert.DoesNotContain(skirt.Positions, p => p.X > -20f + 0.01f && p.X < 20f - 0.01f && p.Z > -12f + 0.01f && p.Z < 12f - 0.01f);
        // Six by four samples at 8 m make 40 × 24 m, hence the terrain's edges at ±20 and ±12 from
        // which the width is measured, to three decimals.
        Bounds bounds = skirt.Bounds;
        Assert.Equal(-20f - TerrainSkirt.Width, bounds.Min.X, 3);
        Assert.Equal(20f + TerrainSkirt.Width, bounds.Max.X, 3);
        Assert.Equal(-12f - TerrainSkirt.Width, bounds.Min.Z, 3);
        Assert.Equal(12f + TerrainSkirt.Width, bounds.Max.Z, 3);
    }
}
