/*
 * Checks a terrain collider by comparing physics queries with a brute-force search over the same
 * ground, and by dropping bodies onto it. The constructor builds one hilly terrain in a headless
 * game, and the test methods then query or simulate that world. AllTriangles rebuilds the field as
 * separate triangle shapes, which EveryTriangle searches for rays and the sphere cast test sweeps
 * one by one. Distances from both sides are compared with exact equality, so the rebuilt triangles
 * must match the terrain's own in corner positions and in the way each cell is split. The
 * remaining tests run frames and check where bodies rest, what contacts they report and how much
 * ground is held for them.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Physics;
using Skywasp.Testing;
using PhysicsQueries = Skywasp.Engine.Physics.Physics;

namespace Skywasp.Engine.Tests.Physics;

/// <summary>
/// A terrain answers rays through its grid and puts its triangles into the broad phase only under
/// bodies. Rays must hit exactly what a search of every one of its triangles hits, and bodies must
/// rest, slide and land on it as on any mesh.
/// </summary>
public sealed class TerrainGridTests : IDisposable
{
    private const int Ground = 8;
    /// <summary>
    /// Samples per side, so there are 20 by 20 cells. The constructor and AllTriangles both use it,
    /// and the flat vertex index z * Samples + x depends on it.
    /// </summary>
    private const int Samples = 21;
    /// <summary>
    /// World position of sample (0, 0). With 2 m spacing, sample x lies at world x = -20 + 2x, so
    /// the field spans -20 to 20 on both axes, and a sample height of 0 is world y = 1.
    /// </summary>
    private static readonly Vector3 Corner = new(-20f, 1f, -20f);
    private readonly HeadlessGame _game = new();
    private readonly TerrainCollider _terrain;
    private readonly HeightField _field;
    /// <summary>
    /// Filled on first use by the brute-force searches and kept for the rest of the test, because
    /// thousands of rays go through the same triangles. It mirrors the field as built in the
    /// constructor, so a test must not change the heights after it is filled.
    /// </summary>
    private TriangleShape[]? _everyTriangle;

    public TerrainGridTests()
    {
        // The layer gets its name before any test builds a mask, since LayerMask.GetMask("Ground")
        // looks the layer up by name.
        _game.Runtime.Physics.Layers.Register(Ground, "Ground");

        // 21 × 21 samples 2 m apart: flat for the first three columns of cells, hills beyond.
        _field = new HeightField(Samples, Samples, 2f);
        for (int z = 0; z < Samples; z++)
        {
            for (int x = 0; x < Samples; x++)
            {
                // Samples 0 to 2 have height 0, so the ground is level at world y = 1 from x = -20
                // to x = -16. Tests that expect exact rest heights or hit distances place things
                // there, for example at x = -17.
                _field[x, z] = x < 3 ? 0f : 2.5f * MathF.Sin(x * 0.5f) * MathF.Cos(z * 0.35f);
            }
        }

        var go = new GameObject("Terrain") { Layer = Ground };
        go.Transform.Position = Corner;
        _terrain = go.AddComponent<TerrainCollider>();
        _terrain.HeightField = _field;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each row gives a label for failure messages, an origin, a direction of any length and a
    /// maximum distance. Many rays are aimed at places where two triangles meet: (-17, -17) is the
    /// middle of the cell from -18 to -16, so a vertical ray there hits the diagonal shared by its
    /// two triangles, and x = -16 is the side between two cells.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> Rays() => new()
    {
        { "straight down in a cell", new Vector3(-15.3f, 20f, -14.7f), -Vector3.UnitY, 100f },
        { "straight down on a cell side", new Vector3(-16f, 20f, -13.1f), -Vector3.UnitY, 100f },
        { "straight down on a cell diagonal, flat ground", new Vector3(-17f, 20f, -17f), -Vector3.UnitY, 100f },
        { "straight down on a cell diagonal, hills", new Vector3(1f, 20f, 3f), -Vector3.UnitY, 100f },
        { "a hair off vertical", new Vector3(-3.3f, 20f, 4.1f), new Vector3(1e-4f, -1f, 0f), 100f },
        { "slanted down over the hills", new Vector3(0f, 30f, 0f), new Vector3(0.3f, -1f, 0.2f), 100f },
        { "grazing the flat ground into a hill", new Vector3(-19f, 1.05f, -10.5f), Vector3.UnitX, 100f },
        { "level along a row of cell sides", new Vector3(-19f, 1.5f, -12f), Vector3.UnitX, 100f },
        { "level along the cell diagonals", new Vector3(-14f, 1.2f, 14f), new Vector3(1f, 0f, -1f), 100f },
        { "shallow and long across the field", new Vector3(-20f, 8f, -20f), new Vector3(1f, -0.12f, 0.9f), 100f },
        { "into the field across its corner", new Vector3(-25f, 5f, -25f), new Vector3(1f, -0.3f, 1f), 100f },
        { "from beside the field into it", new Vector3(-40f, 5f, -5f), new Vector3(1f, -0.1f, 0f), 100f },
        { "beside the field, never over it", new Vector3(-40f, 5f, -5f), -Vector3.UnitY, 100f },
        { "up from below the ground", new Vector3(-10f, -10f, -10f), Vector3.UnitY, 100f },
        { "up from above the ground", new Vector3(-10f, 6f, -10f), new Vector3(0.2f, 1f, 0f), 100f },
        { "stopping short of the ground", new Vector3(-15.3f, 20f, -14.7f), -Vector3.UnitY, 5f },
        { "without an end", new Vector3(5f, 40f, 5f), new Vector3(-0.5f, -1f, 0.3f), float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_hits_the_triangle_a_search_of_every_triangle_finds(string name, Vector3 origin, Vector3 direction, float maxDistance)
    {
        AssertSameAsEveryTriangle(origin, direction, maxDistance, name);
    }

    [Fact]
    public void Thousands_of_rays_in_every_direction_hit_what_a_search_of_every_triangle_finds()
    {
        // A fixed seed repeats the same rays on every run, so a failing index in the message can
        // be looked at again.
        var random = new Random(14);
        for (int i = 0; i < 3000; i++)
        {
            // Origins reach 15 m beyond the field on each side and also below the ground, so the
            // rays include misses, entries through the border and hits from underneath.
            var origin = new Vector3(Next(random, -35f, 35f), Next(random, -5f, 25f), Next(random, -35f, 35f));
            var direction = Vector3.Normalize(new Vector3(Next(random, -1f, 1f), Next(random, -1f, 1f), Next(random, -1f, 1f)));
            AssertSameAsEveryTriangle(origin, direction, 80f, $"ray {i} from {origin} along {direction}");
        }
    }

    [Fact]
    public void Sphere_casts_of_every_size_meet_what_sweeping_every_triangle_meets()
    {
        _everyTriangle ??= AllTriangles();
        var random = new Random(15);
        for (int i = 0; i < 400; i++)
        {
            var origin = new Vector3(Next(random, -35f, 35f), Next(random, 2f, 25f), Next(random, -35f, 35f));
            var direction = new Vector3(Next(random, -1f, 1f), Next(random, -1f, 0.3f), Next(random, -1f, 1f));
            Vector3 unit = Vector3.Normalize(direction);
            // Radii run from far smaller than a 2 m cell to 3 m, where one sphere covers several
            // cells at once and may touch first a triangle that is not under its centre.
            float radius = Next(random, 0.05f, 3f);
            SupportPrimitives.Sphere sphere = SupportPrimitives.CreateSphere(radius);
            float best = 60f;
            bool expected = false;
            foreach (TriangleShape triangle in _everyTriangle)
            {
                // The sphere moves at unit speed and the triangle stands still, so the sweep's
                // time of impact l is also the distance travelled. Requiring l > 0 leaves out
                // triangles the sphere already touches at the start, and l <= best lets a hit at
                // exactly 60 m count.
                if (NarrowPhase.Sweep(sphere, triangle, JQuaternion.Identity, JQuaternion.Identity, origin.ToJitter(), Corner.ToJitter(), unit.ToJitter(), JVector.Zero, out _, out _, out _, out float l)
                    && l > 0f && l <= best)
                {
                    (best, expected) = (l, true);
                }
            }

            string name = $"cast {i} of radius {radius} from {origin} along {direction}";
            // The cast gets the direction at its raw length while the sweep used the unit vector,
            // so the distances agree only if the cast measures in metres along the normalised
            // direction.
            bool hit = PhysicsQueries.SphereCast(origin, radius, direction, out RaycastHit found, 60f);
            Assert.True(hit == expected, $"{name}: hit {hit}, every triangle {expected}");
            if (hit)
            {
                Assert.Same(_terrain, found.Collider);
                Assert.True(best == found.Distance, $"{name}: distance {found.Distance}, every triangle {best}");
            }
        }
    }

    [Fact]
    public void A_ray_takes_the_terrain_only_when_its_mask_does_and_RaycastAll_lists_it_once()
    {
        var roof = new GameObject("Roof");
        // The roof covers x from -17 to -13, and the ray at x = -16.5 passes through it and then
        // meets level ground at y = 1. That gives one ray with two colliders at known heights.
        roof.Transform.Position = new Vector3(-15f, 6f, -15f);
        roof.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.5f, 4f);
        Vector3 origin = new(-16.5f, 20f, -15f);

        // Away from the roof only the terrain lies below, and it is on the Ground layer, so a mask
        // of Default must find nothing.
        Assert.False(PhysicsQueries.Raycast(new Vector3(-5f, 20f, -5f), -Vector3.UnitY, 100f, LayerMask.GetMask("Default")));
        Assert.True(PhysicsQueries.Raycast(origin, -Vector3.UnitY, out RaycastHit ground, 100f, LayerMask.GetMask("Ground")));
        Assert.Same(_terrain, ground.Collider);
        Assert.Equal(Corner.Y, ground.Point.Y, 4);

        RaycastHit[] all = PhysicsQueries.RaycastAll(origin, -Vector3.UnitY, 100f);
        // The order is checked too: the roof is nearer to the origin and must come first, and the
        // terrain must appear once although it consists of many triangles.
        Assert.Equal(["Roof", "Terrain"], all.Select(h => h.Collider.Name));
    }

    [Fact]
    public void A_sphere_cast_and_an_overlap_meet_the_ground_where_it_is()
    {
        // Flat ground at y = 1 under (-17, -17).
        Assert.True(PhysicsQueries.SphereCast(new Vector3(-17f, 10f, -17f), 0.5f, -Vector3.UnitY, out RaycastHit hit, 50f));
        Assert.Same(_terrain, hit.Collider);
        // The centre starts at y = 10 and stops one radius above the ground, at 1.5, so it travels
        // 8.5 m. The same cast limited to 8 m must therefore miss.
        Assert.Equal(8.5f, hit.Distance, 3);
        Assert.True(hit.Normal.Y > 0.99999f, $"normal {hit.Normal}");
        Assert.False(PhysicsQueries.SphereCast(new Vector3(-17f, 10f, -17f), 0.5f, -Vector3.UnitY, out _, 8f));

        // A centre at 1.4 is 0.4 m above the ground, within the radius of 0.5, while one at 1.6 is
        // 0.6 m above it and out of reach.
        Assert.Contains(_terrain, PhysicsQueries.OverlapSphere(new Vector3(-17f, 1.4f, -17f), 0.5f));
        Assert.DoesNotContain(_terrain, PhysicsQueries.OverlapSphere(new Vector3(-17f, 1.6f, -17f), 0.5f));
        Assert.DoesNotContain(_terrain, PhysicsQueries.OverlapSphere(new Vector3(-17f, 1.4f, -17f), 0.5f, LayerMask.GetMask("Default")));
    }

    [Fact]
    public void A_crate_slides_down_a_hillside_in_touch_with_it_and_comes_to_rest_on_the_ground()
    {
        var lines = new List<string>();
        // The crate starts beyond the level strip, in the hills, so it drops onto a slope and has
        // to cross ground triangles as it slides.
        Rigidbody crate = PhysicsScene.Crate(new Vector3(-6.5f, 4f, -17f), new Vector3(0.8f, 0.5f, 0.8f), name: "Crate");
        ContactLog.On(crate.GameObject, lines);
        float startX = crate.Transform.Position.X;

        _game.RunFrames(600);

        float ground = _terrain.SampleHeight(crate.Transform.Position);
        // Half the crate's height is 0.25 m, but the height is sampled under its centre only. The
        // range leaves room for a tilted crate or one that bridges a hollow.
        Assert.InRange(crate.Transform.Position.Y - ground, 0.1f, 0.45f);
        Assert.NotEqual(startX, crate.Transform.Position.X, 1);
        Assert.Equal("Crate collision enter Terrain", lines[0]);
        // Contact is reported for the terrain as a whole. Passing from one triangle to the next,
        // or falling asleep, must not show up as the end of a collision.
        Assert.DoesNotContain(lines, l => l.Contains("exit", StringComparison.Ordinal));
        Assert.True(crate.IsSleeping, "the crate settles and sleeps on the ground");
    }

    [Fact]
    public void Only_the_ground_under_bodies_is_in_the_broad_phase_and_it_leaves_after_them()
    {
        _game.RunFrames(5);
        Assert.Equal(0, _terrain.Cells!.HeldCount);

        Rigidbody ball = PhysicsScene.Ball(new Vector3(-17.5f, 3f, -12f), radius: 0.4f);
        _game.RunFrames(120);
        // A ball 0.8 m wide needs only a small patch of the field, so the count must stay far
        // below the 400 cells of the whole terrain.
        Assert.InRange(_terrain.Cells.HeldCount, 1, 9);
        Assert.InRange(ball.Transform.Position.Y - _terrain.SampleHeight(ball.Transform.Position), 0.3f, 0.42f);

        EngineObject.Destroy(ball.GameObject);
        // Ground is kept for a while after the last body has left it, so the test waits slightly
        // longer than TerrainCells.Linger before expecting zero.
        _game.RunFrames(TerrainCells.Linger + 2);
        Assert.Equal(0, _terrain.Cells.HeldCount);
    }

    [Fact]
    public void A_terrain_switched_off_lets_go_of_what_rests_on_it_and_holds_it_again_when_switched_on()
    {
        Rigidbody crate = PhysicsScene.Crate(new Vector3(-17f, 2f, -17f), new Vector3(1f, 0.5f, 1f));
        // An endless deactivation time keeps the crate awake, so its fall does not depend on
        // whether removing the ground would wake a sleeping body.
        crate.DeactivationTime = float.PositiveInfinity;
        _game.RunFrames(120);
        // The ground is at y = 1 and half the crate's height is 0.25, so its centre rests near
        // 1.25.
        Assert.InRange(crate.Transform.Position.Y, 1.2f, 1.27f);

        _terrain.GameObject.SetActive(false);
        _game.RunFrames(30);
        Assert.True(crate.Transform.Position.Y < 0f, $"the crate fell to {crate.Transform.Position.Y}");
        Assert.False(PhysicsQueries.Raycast(new Vector3(-15f, 20f, -15f), -Vector3.UnitY, 100f));

        _terrain.GameObject.SetActive(true);
        _game.RunFrames(120);
        Assert.True(PhysicsQueries.Raycast(new Vector3(-15f, 20f, -15f), -Vector3.UnitY, 100f));
        // The crate was below the surface when the terrain came back, so this also requires that
        // contact with the ground lifts it onto the top again.
        Assert.InRange(crate.Transform.Position.Y, 1.15f, 1.3f);
    }

    [Fact]
    public void Two_terrains_of_one_field_share_its_mesh_and_each_holds_what_rests_on_it()
    {
        var go = new GameObject("Second terrain");
        // The second terrain stands 100 m along x, clear of the first, so x = 83 on it is the same
        // spot of the field as x = -17 here.
        go.Transform.Position = Corner + new Vector3(100f, 0f, 0f);
        TerrainCollider second = go.AddComponent<TerrainCollider>();
        second.HeightField = _field;
        Rigidbody here = PhysicsScene.Crate(new Vector3(-17f, 2f, -17f), new Vector3(1f, 0.5f, 1f));
        Rigidbody there = PhysicsScene.Crate(new Vector3(83f, 2f, -17f), new Vector3(1f, 0.5f, 1f));

        _game.RunFrames(120);

        Assert.InRange(here.Transform.Position.Y, 1.2f, 1.27f);
        Assert.InRange(there.Transform.Position.Y, 1.2f, 1.27f);
        // Only the mesh is shared; each collider has its own position and its own held cells.
        Assert.Same(_terrain.Cells!.Grid.Mesh, second.Cells!.Grid.Mesh);
    }

    /// <summary>
    /// Maps a draw between 0 and 1 linearly onto the range: 0.5 with -35 and 35 gives 0.
    /// </summary>
    private static float Next(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));

    /// <summary>
    /// Where a search of every triangle finds a hit, the ray must give exactly that hit. A ray exactly
    /// through an edge or a vertex can slip between the triangles in such a search; the world then
    /// casts once more a hair to the side, so such a ray may still hit, on the ground itself.
    /// </summary>
    private void AssertSameAsEveryTriangle(Vector3 origin, Vector3 direction, float maxDistance, string name)
    {
        // The search needs a unit vector so that its ray parameter is a distance, while Raycast
        // below is given the direction as it came. For (0.3, -1, 0.2), about 1.06 long, the two
        // agree only if Raycast normalises it.
        Vector3 unit = Vector3.Normalize(direction);
        (float distance, List<JVector> normals) = EveryTriangle(origin, unit, maxDistance);
        bool hit = PhysicsQueries.Raycast(origin, direction, out RaycastHit found, maxDistance);
        if (normals.Count == 0)
        {
            // The search found nothing, so a hit is accepted only within 1 mm of the sampled
            // ground height.
            Assert.False(hit && MathF.Abs(found.Point.Y - _terrain.SampleHeight(found.Point)) > 1e-3f, $"{name}: hit {found.Point} off the ground");
            return;
        }

        Assert.True(hit, $"{name}: missed, every triangle hit at {distance}");
        Assert.Same(_terrain, found.Collider);
        Assert.True(distance == found.Distance, $"{name}: distance {found.Distance}, every triangle {distance}");
        Assert.Equal(origin + (unit * distance), found.Point);
        // On a shared edge several triangles are hit at the same distance, and the ray may report
        // the normal of any one of them.
        Assert.True(normals.Exists(n => n.ToNumerics() == found.Normal), $"{name}: normal {found.Normal}, every triangle {string.Join(" or ", normals)}");
    }

    /// <summary>The nearest hit over every triangle of the field, as Jitter's tree gave it with each triangle an entry, and the normals of all triangles hit there.</summary>
    private (float Distance, List<JVector> Normals) EveryTriangle(Vector3 origin, Vector3 direction, float maxDistance)
    {
        _everyTriangle ??= AllTriangles();
        // The triangles are stored relative to the terrain's corner, so the origin is moved by it
        // while the direction is not. The terrain is not rotated, hence the identity.
        JVector o = JVector.ConjugatedTransform(origin.ToJitter() - Corner.ToJitter(), JQuaternion.Identity);
        JVector d = JVector.ConjugatedTransform(direction.ToJitter(), JQuaternion.Identity);
        float best = maxDistance;
        var normals = new List<JVector>();
        foreach (TriangleShape triangle in _everyTriangle)
        {
            // Hits at or behind the origin are ignored. The first hit must be nearer than
            // maxDistance; after that, an equal distance adds another normal and a smaller one
            // starts the list again.
            if (triangle.LocalRayCast(o, d, out JVector n, out float l) && l > 0f && (l < best || (l == best && normals.Count > 0)))
            {
                if (l < best)
                {
                    normals.Clear();
                }

                best = l;
                normals.Add(n);
            }
        }

        return (best, normals);
    }

    /// <summary>
    /// Builds the 800 triangles of the field in its local space, two for each cell.
    /// </summary>
    private TriangleShape[] AllTriangles()
    {
        var vertices = new JVector[Samples * Samples];
        for (int z = 0; z < Samples; z++)
        {
            for (int x = 0; x < Samples; x++)
            {
                vertices[(z * Samples) + x] = _field.PointAt(x, z).ToJitter();
            }
        }

        var indices = new List<int>();
        for (int z = 0; z < Samples - 1; z++)
        {
            for (int x = 0; x < Samples - 1; x++)
            {
                int i0 = (z * Samples) + x;
                // The shared diagonal runs from (x + 1, z) to (x, z + 1), and both triangles are
                // wound to face up. The four corners of a hilly cell are seldom in one plane, so
                // the other diagonal would give different heights inside the cell and break the
                // exact comparison.
                indices.AddRange([i0, i0 + Samples, i0 + 1, i0 + 1, i0 + Samples, i0 + Samples + 1]);
            }
        }

        var mesh = new TriangleMesh(vertices, indices.ToArray());
        return Enumerable.Range(0, mesh.Indices.Length).Select(i => new TriangleShape(mesh, i)).ToArray();
    }
}
