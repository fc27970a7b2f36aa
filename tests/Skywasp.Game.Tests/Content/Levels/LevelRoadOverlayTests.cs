/*
 * Checks the asphalt skin that LevelRoadOverlay.Build lays over a height field, judging the
 * finished triangles and not how they were cut. The tests make rolling ground and a straight road,
 * flatten the returned meshes into corner triples with Triangles, and compare these with the
 * field's own SampleHeight and the road's own Contains. RoadAreaOnField supplies an independent
 * area, counted point by point, so that holes or overlaps in the skin show up as a wrong total.
 */
using System.Numerics;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Levels;

namespace Skywasp.Game.Tests.Content.Levels;

public sealed class LevelRoadOverlayTests
{
    private static readonly Color Tarmac = new(0.3f, 0.3f, 0.3f);

    /// <summary>Rolling ground 96 m a side in 8 m cells, centred on the origin like a level's.</summary>
    private static HeightField RollingGround()
    {
        // Samples sit on cell corners, so 13 a side make 12 cells, and 12 × 8 m is the 96 m that
        // the origin at -48 centres.
        var field = new HeightField(13, 13, 8f, new Vector3(-48f, 0f, -48f));
        field.Fill((x, z) => (3f * MathF.Sin(x * 0.09f)) + (2f * MathF.Cos(z * 0.13f)));
        return field;
    }

    private static LevelRoad Road(float width, params Vector2[] points) => new() { Width = width, Surface = LevelRoadSurface.Asphalt, Points = points };

    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> Triangles(IEnumerable<Mesh> meshes) =>
        meshes.SelectMany(m => Enumerable.Range(0, m.TriangleCount).Select(t =>
            (m.Positions[m.Indices[t * 3]], m.Positions[m.Indices[(t * 3) + 1]], m.Positions[m.Indices[(t * 3) + 2]])));

    [Theory]
    [InlineData(6f, -40f, -40f, 40f, 33f)] // across the grid's diagonals
    [InlineData(5f, -44f, 2f, 44f, 2f)] // along a row of cells
    [InlineData(60f, 0f, -10f, 0f, 10f)] // a yard wider than several cells
    public void The_skin_lies_just_over_the_ground_and_covers_the_road_to_within_a_small_cell(float width, float x0, float z0, float x1, float z1)
    {
        HeightField field = RollingGround();
        LevelRoad road = Road(width, new Vector2(x0, z0), new Vector2(x1, z1));

        var triangles = Triangles(LevelRoadOverlay.Build(field, [road], _ => Tarmac)).ToList();

        Assert.NotEmpty(triangles);
        float area = 0f;
        foreach ((Vector3 a, Vector3 b, Vector3 c) in triangles)
        {
            // The centroid is tested along with the corners because a triangle spanning a fold in
            // the ground could touch it at three corners and still cut through or float in the
            // middle.
            foreach (Vector3 v in new[] { a, b, c, (a + b + c) / 3f })
            {
                // Exactly in the ground's planes, lifted: neither floating nor sinking anywhere.
                float above = v.Y - field.SampleHeight(v.X, v.Z);
                Assert.True(MathF.Abs(above - LevelRoadOverlay.Lift) < 1e-3f, $"the skin at {v} stands {above} m over the ground");
            }

            Vector3 centre = (a + b + c) / 3f;
            Assert.True(road.Contains(new Vector2(centre.X, centre.Z)), $"a road triangle at {centre} lies off the road");
            // Half the cross product of two edges in x and z gives the area seen from above, so
            // slopes don't inflate it and it compares with the flat count of RoadAreaOnField.
            area += MathF.Abs(((b.X - a.X) * (c.Z - a.Z)) - ((c.X - a.X) * (b.Z - a.Z))) * 0.5f;
        }

        // The road's area on the field, its outline off by at most half a small cell (1 m) on average.
        float inside = RoadAreaOnField(road, field);
        // Two long sides plus a full circle for the two rounded ends: the 88 m road 5 m wide has
        // 176 + 15.7, about 192 m, which allows some 96 m² either way.
        float outline = (2f * Vector2.Distance(new Vector2(x0, z0), new Vector2(x1, z1))) + (MathF.PI * width);
        Assert.InRange(area, inside - (outline * 0.5f), inside + (outline * 0.5f));
    }

    [Fact]
    public void Ground_far_from_every_road_gets_no_skin_and_no_road_means_no_mesh()
    {
        HeightField field = RollingGround();
        LevelRoad road = Road(4f, new Vector2(-44f, -44f), new Vector2(-20f, -44f));

        var triangles = Triangles(LevelRoadOverlay.Build(field, [road], _ => Tarmac)).ToList();

        // The road's edge reaches x = -18 and z = -42, inside cells that end at -16 and -40, so
        // the limits leave one further 8 m cell of slack.
        Assert.All(triangles, t => Assert.True(t.A.X < -8f && t.A.Z < -32f, $"a skin triangle at {t.A} is far from the road"));
        Assert.Empty(LevelRoadOverlay.Build(field, [], _ => Tarmac));
    }

    private static float RoadAreaOnField(LevelRoad road, HeightField field)
    {
        // Points are taken at the middles of 0.25 m squares, so each hit stands for 0.0625 m².
        // Parts of the road beyond the field are not counted, as no skin can lie there.
        const float step = 0.25f;
        int hits = 0;
        for (float x = field.Origin.X + (step / 2f); x < field.Origin.X + field.SizeX; x += step)
        {
            for (float z = field.Origin.Z + (step / 2f); z < field.Origin.Z + field.SizeZ; z += step)
            {
                hits += road.Contains(new Vector2(x, z)) ? 1 : 0;
            }
        }

        return hits * step * step;
    }
}
