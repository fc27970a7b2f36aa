/*
 * Checks that terrain and mesh colliders answer rays at the right height and stop bodies,
 * including ones that cross more than their own size in a step. The constructor puts the same wavy
 * height field into the world for each test. Most bodies are then dropped or fired, and their
 * place is compared with SampleHeight at the spot they ended up, as slopes let them wander.
 * Contacts are collected as text lines in _lines through ContactLog.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Physics;
using Skywasp.Testing;
using PhysicsQueries = Skywasp.Engine.Physics.Physics;

namespace Skywasp.Engine.Tests.Physics;

public sealed class TerrainAndFastBodyTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly TerrainCollider _terrain;
    private readonly List<string> _lines = new();

    public TerrainAndFastBodyTests()
    {
        // 41×41 samples 2 m apart, origin at (-40, 0, -40): gentle waves around y = 0.
        const int N = 41;
        var heights = new float[N * N];
        for (int z = 0; z < N; z++)
        {
            for (int x = 0; x < N; x++)
            {
                // Samples are stored row by row along X, so the sample at (x, z) sits at z·N + x.
                // Swapping the two would turn the waves by a quarter.
                heights[(z * N) + x] = MathF.Sin(x * 0.3f) + MathF.Cos(z * 0.2f);
            }
        }

        var go = new GameObject("Terrain");
        go.Transform.Position = new Vector3(-40f, 0f, -40f);
        _terrain = go.AddComponent<TerrainCollider>();
        _terrain.HeightField = new HeightField(N, N, 2f, heights);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// With 2 m cells from -40, (2, 2) and (0, 0) are grid vertices, (2, 3) lies on a cell's side
    /// and (2.7, 3.1) inside a triangle. (-13, 21) is the middle of a cell, where both possible
    /// diagonals pass.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(0f, 0f)]
    [InlineData(2f, 3f)]
    [InlineData(2.7f, 3.1f)]
    [InlineData(-13f, 21f)]
    public void A_vertical_ray_meets_the_terrain_at_its_sampled_height_even_on_grid_vertices_and_edges(float x, float z)
    {
        Assert.True(PhysicsQueries.Raycast(new Vector3(x, 20f, z), -Vector3.UnitY, out RaycastHit hit, 50f));

        float ground = _terrain.SampleHeight(new Vector3(x, 0f, z));
        Assert.Same(_terrain, hit.Collider);
        Assert.Equal(ground, hit.Point.Y, 3);
        Assert.Equal(20f - ground, hit.Distance, 3);
        Assert.Equal(x, hit.Point.X, 4);
        Assert.True(hit.Normal.Y > 0.5f);
    }

    [Fact]
    public void A_ball_dropped_on_the_terrain_ends_up_on_its_surface()
    {
        Rigidbody ball = PhysicsScene.Ball(new Vector3(3f, 10f, 5f), radius: 0.5f);

        _game.RunFrames(150);

        // Sampled under the ball's present place, because it can roll away from x = 3, z = 5.
        float ground = _terrain.SampleHeight(ball.Transform.Position);
        Assert.InRange(ball.Transform.Position.Y - ground, 0.3f, 0.52f);
    }

    [Theory]
    [InlineData(CollisionDetectionMode.Continuous)]
    [InlineData(CollisionDetectionMode.Discrete)]
    public void A_small_bomb_falling_fast_stops_at_the_terrain_and_reports_the_hit(CollisionDetectionMode mode)
    {
        // 1.6 m a step against a 0.16 m ball: without continuous detection it passes the triangles
        // between two steps, and the world lifts it back out of the ground after the step.
        Rigidbody bomb = PhysicsScene.Ball(new Vector3(5f, 30f, 5f), radius: 0.08f, mass: 5f, name: "Bomb");
        bomb.CollisionDetection = mode;
        bomb.Velocity = new Vector3(0f, -80f, 0f);
        ContactLog.On(bomb.GameObject, _lines);

        // 40 steps at 80 m/s would cover 64 m, more than twice the drop, so a bomb that was not
        // stopped would be far below ground.
        _game.RunFrames(40);

        // A hit on the slope sends the bomb sliding sideways, so compare with the ground where it is now.
        float ground = _terrain.SampleHeight(bomb.Transform.Position);
        Assert.True(bomb.Transform.Position.Y > ground - 0.05f, $"the bomb is at {bomb.Transform.Position.Y}, the ground at {ground}");
        Assert.Contains("Bomb collision enter Terrain", _lines);
    }

    [Fact]
    public void A_fast_projectile_hits_a_hovering_drone_instead_of_passing_through_it()
    {
        Rigidbody drone = PhysicsScene.Crate(new Vector3(20f, 10f, 0f), new Vector3(0.6f, 0.2f, 0.6f), mass: 1.5f, name: "Drone");
        drone.UseGravity = false;
        Rigidbody shell = PhysicsScene.Ball(new Vector3(0f, 10f, 0f), radius: 0.05f, mass: 0.05f, name: "Shell");
        shell.UseGravity = false;
        shell.CollisionDetection = CollisionDetectionMode.Continuous;
        // 350 m/s is 7 m a step: the unhindered shell would go from x = 14 to 21 in one step and
        // skip the drone, which spans only 19.7 to 20.3.
        shell.Velocity = new Vector3(350f, 0f, 0f);
        ContactLog.On(drone.GameObject, _lines);

        _game.RunFrames(10);

        Assert.Equal("Drone collision enter Shell", _lines[0]);
        // This is the face the shell comes from, half the 0.6 m width before the centre, with 0.01
        // m of tolerance.
        float behindDrone = drone.Transform.Position.X - 0.3f + 0.01f;
        Assert.True(shell.Transform.Position.X < behindDrone, $"the shell is at x = {shell.Transform.Position.X}, the drone's back at {behindDrone}");
        Assert.True(drone.Velocity.X > 0f, "the hit pushes the drone along the shot");
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(30f)]
    public void A_drone_on_thin_skids_lands_on_the_terrain_with_continuous_detection_and_stays_in_touch(float dropHeight)
    {
        var drone = new GameObject("Drone");
        drone.Transform.Position = new Vector3(3f, dropHeight, 3f);
        Rigidbody rb = drone.AddComponent<Rigidbody>();
        rb.CollisionDetection = CollisionDetectionMode.Continuous;
        // Keeps the drone awake for the whole run, so the contacts must hold under simulation and
        // not because the body went to sleep.
        rb.DeactivationTime = float.PositiveInfinity;
        foreach (float x in new[] { -0.3f, 0.3f })
        {
            var skid = new GameObject("Skid");
            skid.Transform.SetParent(drone.Transform, worldPositionStays: false);
            skid.Transform.LocalPosition = new Vector3(x, -0.3f, 0f);
            skid.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, 0.8f);
        }

        ContactLog.On(drone, _lines);
        _game.RunFrames(300);
        // 300 steps are 6 s, while a fall from 30 m takes about 2.5 s, so the drone has come to
        // rest by now. Any line added in the next 6 s would mean a skid losing or regaining touch.
        int settled = _lines.Count;
        _game.RunFrames(300);

        float ground = _terrain.SampleHeight(drone.Transform.Position);
        // The skids hang 0.3 below the centre and are 0.05 thick from their middle down, so on
        // level ground the centre stands at 0.35; the range allows for the slope.
        Assert.InRange(drone.Transform.Position.Y - ground, 0.25f, 0.4f);
        Assert.Equal(settled, _lines.Count);
        // Bounces while landing add pairs of enter and exit, so only the difference counts: two
        // contacts still open, one for each skid.
        Assert.Equal(2, _lines.Count(l => l.Contains("enter", StringComparison.Ordinal)) - _lines.Count(l => l.Contains("exit", StringComparison.Ordinal)));
    }

    [Fact]
    public void Bad_height_fields_and_meshes_are_refused_with_a_clear_error()
    {
        // In order: 8 heights where 3×3 needs 9, a height that is not a number, a grid one sample
        // wide that has no cell, a triangle list whose length is not a multiple of three, and an
        // index 3 where only 0 to 2 exist.
        Assert.Throws<ArgumentException>(() => new HeightField(3, 3, 1f, new float[8]));
        Assert.Throws<ArgumentException>(() => new HeightField(2, 2, 1f, [0f, 0f, float.NaN, 0f]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeightField(1, 5, 1f, new float[5]));
        Assert.Throws<ArgumentException>(() => new CollisionMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1]));
        Assert.Throws<ArgumentException>(() => new CollisionMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 3]));
    }

    [Fact]
    public void A_mesh_collider_is_solid_on_the_side_its_triangles_face()
    {
        // Removed at once, because the raycasts below run before any frame and should meet nothing
        // but the roof.
        EngineObject.DestroyImmediate(_terrain.GameObject);
        var go = new GameObject("Roof");
        go.Transform.Position = new Vector3(0f, 5f, 0f);
        // The order of the indices sets the facing. For 0, 2, 1 the edges (0, 0, 10) and (10, 0,
        // 0) have a cross product along +Y, and 1, 2, 3 gives the same, so both triangles face up.
        go.AddComponent<MeshCollider>().Mesh = new CollisionMesh(
            [new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, -5f), new Vector3(-5f, 0f, 5f), new Vector3(5f, 0f, 5f)],
            [0, 2, 1, 1, 2, 3]);

        Assert.True(PhysicsQueries.Raycast(new Vector3(1f, 10f, 1f), -Vector3.UnitY, out RaycastHit fromAbove, 20f));
        Assert.Equal(5f, fromAbove.Distance, 3);
        // From below, the ray meets the back of the triangles and must pass through.
        Assert.False(PhysicsQueries.Raycast(new Vector3(1f, 0f, 1f), Vector3.UnitY, 20f));

        Rigidbody ball = PhysicsScene.Ball(new Vector3(1f, 7f, 1f));
        _game.RunFrames(100);
        Assert.InRange(ball.Transform.Position.Y, 5.45f, 5.51f);
    }
}
