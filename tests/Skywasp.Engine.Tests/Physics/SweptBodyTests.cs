/*
 * Tests bodies in Swept mode, which are moved by their transforms and have the path of each step
 * checked against the world, so that a round covering metres per step still meets thin things.
 * Target builds the obstacle and Round the projectile, whose Flight component advances it in
 * Update and switches it off at its first collision. ContactLog writes what the two sides hear
 * into the shared _lines list, and the tests read that list and the round's resting place. With
 * 0.02 s per frame, 300 m/s means 6 m a frame.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Physics;
using Skywasp.Testing;
using PhysicsQueries = Skywasp.Engine.Physics.Physics;

namespace Skywasp.Engine.Tests.Physics;

/// <summary>Swept bodies: rounds moved by their transforms, their paths swept against the world each step.</summary>
public sealed class SweptBodyTests : IDisposable
{
    private const int RoundLayer = 7;
    private const int HitLayer = 3;
    private const int TargetLayer = 14;

    private readonly HeadlessGame _game = new();
    private readonly List<string> _lines = new();

    public SweptBodyTests()
    {
        // As in the game: the round's hit volume touches nothing but the target layer.
        for (int layer = 0; layer < PhysicsLayers.Count; layer++)
        {
            // The last argument is true for ignoring, so the hit volume's layer is cut off from
            // all layers but the target one. Without this the volume would also meet walls and
            // zones, and the line counts in the tests would change.
            _game.Runtime.Physics.IgnoreLayerCollision(HitLayer, layer, layer != TargetLayer);
        }
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// At 100 m/s a step covers 2 m and at 450 m/s 9 m, against a wall 0.1 m thick, so checking
    /// only end positions could miss it.
    /// </summary>
    [Theory]
    [InlineData("wall", 100f)]
    [InlineData("wall", 450f)]
    [InlineData("terrain", 300f)]
    [InlineData("ball", 300f)]
    [InlineData("sleeping ball", 300f)]
    [InlineData("crossing box", 300f)]
    public void A_fast_round_stops_at_the_first_solid_thing_on_its_way_and_both_sides_hear_the_contact(string kind, float speed)
    {
        GameObject target = Target(kind);
        ContactLog.On(target, _lines);
        Vector3 direction = kind == "terrain" ? Vector3.Normalize(new Vector3(0f, -1f, 2f)) : Vector3.UnitZ;
        Flight round = Round(new Vector3(0f, 5f, 0f), direction * speed, _lines);
        ContactLog roundLog = round.GetComponent<ContactLog>()!;

        _game.RunFrames(30);

        // Which side hears first is not part of the rule, so both lists are sorted. Comparing
        // whole lists also rules out repeated contacts and any from the hit volume.
        Assert.Equal(new[] { $"{target.Name} collision enter Round", $"Round collision enter {target.Name}" }.Order(StringComparer.Ordinal), _lines.Order(StringComparer.Ordinal));
        ContactPoint contact = Assert.Single(roundLog.Collisions).GetContact(0);
        Assert.True(Vector3.Dot(contact.Normal, direction) < 0f, $"normal {contact.Normal} does not face the round");
        // The round's sphere has a radius of 0.08, so the contact point must lie close to where
        // the round stood when it was told.
        Assert.InRange(Vector3.Distance(contact.Point, round.StoppedAt), 0f, 0.15f);
        Assert.Same(round.GetComponent<Rigidbody>(), Assert.Single(target.GetComponent<ContactLog>()!.Collisions).Rigidbody);
    }

    [Fact]
    public void A_round_that_meets_nothing_flies_on_unheard_and_no_query_sees_it()
    {
        PhysicsScene.TriggerBox(new Vector3(0f, 5f, 40f), new Vector3(10f, 10f, 10f), "Zone");
        Flight round = Round(new Vector3(0f, 5f, 0f), new Vector3(0f, 0f, 300f), _lines);

        _game.RunFrames(20);

        Assert.Empty(_lines);
        // 20 frames of 6 m make 120 m, which is past the trigger zone at z = 40.
        Assert.InRange(round.Transform.Position.Z, 110f, 130f);
        // The ray starts 5 m under the round and runs 10 m up, straight through it, and still must
        // find nothing.
        Assert.False(PhysicsQueries.Raycast(round.Transform.Position - new Vector3(0f, 5f, 0f), Vector3.UnitY, 10f));
        Assert.Empty(PhysicsQueries.OverlapSphere(round.Transform.Position, 1f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_round_s_hit_volume_overlaps_a_target_it_crosses_once_per_pass_and_flies_on(bool staticTarget)
    {
        var hull = new GameObject("Hull") { Layer = TargetLayer };
        // The sideways offset separates the two spheres: the target's surface starts at x = 0.1,
        // beyond the solid radius of 0.08 but within the hit volume's 0.4. So only the trigger
        // overlaps and the round is not stopped.
        hull.Transform.Position = new Vector3(0.3f, 5f, 30f);
        hull.AddComponent<SphereCollider>().Radius = 0.2f;
        if (!staticTarget)
        {
            hull.AddComponent<Rigidbody>().UseGravity = false;
        }

        ContactLog.On(hull, _lines);
        Flight round = Round(new Vector3(0f, 5f, 0f), new Vector3(0f, 0f, 250f));

        _game.RunFrames(15);

        Assert.Equal(new[] { "Hull trigger enter Hit", "Hull trigger exit Hit" }, _lines);
        Assert.True(round.GameObject.ActiveSelf);
        // 15 frames of 5 m reach z = 75, well past the target at 30.
        Assert.True(round.Transform.Position.Z > 60f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Layers_that_pass_through_each_other_make_no_contact(bool ignored)
    {
        GameObject wall = Target("wall");
        _game.Runtime.Physics.IgnoreLayerCollision(RoundLayer, wall.Layer, ignored);
        ContactLog.On(wall, _lines);
        Flight round = Round(new Vector3(0f, 5f, 0f), new Vector3(0f, 0f, 300f));

        _game.RunFrames(10);

        Assert.Equal(ignored ? 0 : 1, _lines.Count);
        // Unhindered, 10 frames bring the round to z = 60; stopped by the wall it stays just short
        // of 20.
        Assert.Equal(ignored, round.Transform.Position.Z > 40f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_teleport_starts_a_new_path_while_a_move_is_swept_all_the_way(bool teleport)
    {
        GameObject wall = Target("wall");
        ContactLog.On(wall, _lines);
        // Zero velocity gives Flight a speed of 0, so the only movement is the one made below.
        Flight round = Round(new Vector3(0f, 5f, 0f), Vector3.Zero);
        Rigidbody body = round.GetComponent<Rigidbody>()!;
        _game.RunFrames(2);

        if (teleport)
        {
            body.Position = new Vector3(0f, 5f, 60f);
        }
        else
        {
            body.MovePosition(new Vector3(0f, 5f, 60f));
        }

        _game.RunFrames(2);

        Assert.Equal(teleport ? 0 : 1, _lines.Count);
        // The wall's front face lies at 20 - 0.05 = 19.95, and the round's radius of 0.08 stops
        // its centre at 19.87. A teleport lands exactly on 60, with the wall in between left
        // unnoticed.
        Assert.InRange(round.Transform.Position.Z, teleport ? 60f : 19.86f, teleport ? 60f : 19.88f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Static_colliders_that_come_or_go_during_a_flight_are_met_or_not(bool comes)
    {
        GameObject? wall = comes ? null : Target("wall");
        Flight round = Round(new Vector3(0f, 5f, 0f), new Vector3(0f, 0f, 100f), _lines);
        // Three frames of 2 m bring the round to z = 6, still short of the wall's place, so the
        // wall comes or goes while the round is under way.
        _game.RunFrames(3);

        if (comes)
        {
            wall = Target("wall");
        }
        else
        {
            EngineObject.Destroy(wall!);
        }

        _game.RunFrames(20);

        Assert.Equal(comes ? 1 : 0, _lines.Count);
        Assert.Equal(comes, round.Transform.Position.Z < 20f);
    }

    [Fact]
    public void A_body_made_swept_leaves_the_solver_and_the_queries_and_comes_back_when_made_discrete()
    {
        Rigidbody ball = PhysicsScene.Ball(new Vector3(0f, 10f, 0f));
        _game.RunFrames(1);

        float height = ball.Transform.Position.Y;
        ball.CollisionDetection = CollisionDetectionMode.Swept;
        _game.RunFrames(10);
        // Gravity is still on, yet the height must stay exactly the same: a swept body moves only
        // when its transform is moved.
        Assert.Equal(height, ball.Transform.Position.Y);
        Assert.False(PhysicsQueries.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, 30f));

        ball.CollisionDetection = CollisionDetectionMode.Discrete;
        _game.RunFrames(10);
        // Ten steps of free fall are about 0.2 m, enough to show that the solver moves the ball
        // again.
        Assert.True(ball.Transform.Position.Y < 9.9f);
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, 30f));
    }

    /// <summary>A thin wall across the way at z = 20, a height field below, or bodies on the way at z = 30.</summary>
    private GameObject Target(string kind)
    {
        switch (kind)
        {
            case "wall":
            {
                var wall = new GameObject("Wall");
                wall.Transform.Position = new Vector3(0f, 5f, 20f);
                wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 0.1f);
                return wall;
            }

            case "terrain":
            {
                const int N = 21;
                var heights = new float[N * N];
                for (int i = 0; i < heights.Length; i++)
                {
                    heights[i] = 0.3f * MathF.Sin(i * 0.7f);
                }

                var ground = new GameObject("Terrain");
                // The field spans x from -20 to 20 and z from -10 to 30. A round from y = 5 that
                // drops 1 m for every 2 m forward comes down near z = 10, well inside it.
                ground.Transform.Position = new Vector3(-20f, 0f, -10f);
                ground.AddComponent<TerrainCollider>().HeightField = new HeightField(N, N, 2f, heights);
                return ground;
            }

            case "crossing box":
            {
                // The box starts 1 m to the side and gains 0.2 m a step, so after five steps it is
                // centred on the path, just as a 300 m/s round (6 m a step) arrives at z = 30. A
                // change to either speed or distance can make them miss.
                Rigidbody box = PhysicsScene.Crate(new Vector3(-1f, 5f, 30f), new Vector3(1f, 1f, 1f), name: "Box");
                box.IsKinematic = true;
                box.GameObject.AddComponent<Sideways>();
                return box.GameObject;
            }

            // Takes "ball", "sleeping ball" and any other name; the two differ only in the call to
            // Sleep.
            default:
            {
                Rigidbody ball = PhysicsScene.Ball(new Vector3(0f, 5f, 30f), radius: 0.15f);
                ball.UseGravity = false;
                if (kind == "sleeping ball")
                {
                    ball.Sleep();
                }

                return ball.GameObject;
            }
        }
    }

    /// <summary>A round as the game builds one: a swept body with a small solid sphere and a wider trigger hit volume on a child.</summary>
    private static Flight Round(Vector3 position, Vector3 velocity, List<string>? lines = null)
    {
        var go = new GameObject("Round") { Layer = RoundLayer };
        go.Transform.Position = position;
        if (velocity != Vector3.Zero)
        {
            // Flight moves along its local +Z, so the object is turned to face its velocity. A
            // zero vector has no direction, and the rotation is then left alone.
            go.Transform.Rotation = QuaternionExt.LookRotation(velocity, Vector3.UnitY);
        }

        Rigidbody body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.CollisionDetection = CollisionDetectionMode.Swept;
        go.AddComponent<SphereCollider>().Radius = 0.08f;
        var hit = new GameObject("Hit") { Layer = HitLayer };
        hit.Transform.SetParent(go.Transform, worldPositionStays: false);
        SphereCollider volume = hit.AddComponent<SphereCollider>();
        volume.Radius = 0.4f;
        volume.IsTrigger = true;
        if (lines is not null)
        {
            ContactLog.On(go, lines);
        }

        Flight flight = go.AddComponent<Flight>();
        flight.Speed = velocity.Length();
        return flight;
    }

    /// <summary>Flies straight ahead by its transform every frame, and ends at its first contact (switched off, as the game's rounds are).</summary>
    private sealed class Flight : Behaviour
    {
        public float Speed;

        public Vector3 StoppedAt { get; private set; }

        /// <summary>
        /// Moves the transform directly and not the body's velocity, so only the sweep between two
        /// steps can notice what lies on the way.
        /// </summary>
        protected internal override void Update() => Transform.Translate(Vector3.UnitZ * (Speed * Time.DeltaTime), Space.Self);

        protected internal override void OnCollisionEnter(Collision collision)
        {
            // The position is taken before switching off, since the tests compare it with the
            // contact point afterwards. An inactive round no longer moves, so it hits nothing
            // further.
            StoppedAt = Transform.Position;
            GameObject.SetActive(false);
        }
    }

    /// <summary>Moves its kinematic body across the round's way at 10 m/s.</summary>
    private sealed class Sideways : Behaviour
    {
        protected internal override void FixedUpdate()
        {
            Rigidbody body = GetComponent<Rigidbody>()!;
            body.MovePosition(Transform.Position + new Vector3(10f * Time.FixedDeltaTime, 0f, 0f));
        }
    }
}
