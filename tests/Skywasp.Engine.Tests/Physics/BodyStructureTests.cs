/*
 * Checks how rigid bodies and colliders are assembled, changed and simulated: compounds of parent
 * and child colliders, clones of templates, layers, sleeping, and colliders that join or leave a
 * body while the game runs. Tests build a scene with PhysicsScene helpers in a headless game,
 * advance it by frames and look at transforms, raycasts and contact logs. One frame advances
 * physics by 0.02 s, which the expected distances depend on. The determinism test uses
 * SimulatePile, which makes a separate game for each run.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Physics;
using Skywasp.Testing;
using PhysicsQueries = Skywasp.Engine.Physics.Physics;

namespace Skywasp.Engine.Tests.Physics;

/// <summary>
/// xUnit runs the tests of one collection one after another, so the allocation count in this class
/// is not disturbed by other tests of the same collection.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class BodyStructureTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Builds a pile of balls and crates on uneven terrain, runs it and returns the final poses as
    /// text with the contact callbacks in the order they came. Nothing in the set-up is random, so
    /// two calls may be compared exactly.
    /// </summary>
    private static (string State, List<string> Lines) SimulatePile()
    {
        using var game = new HeadlessGame();
        var lines = new List<string>();
        var heights = new float[16 * 16];
        for (int i = 0; i < heights.Length; i++)
        {
            // Bumps between -0.3 and 0.3 computed from the index, so the ground is uneven yet the
            // same in each run.
            heights[i] = MathF.Sin(i * 0.7f) * 0.3f;
        }

        var ground = new GameObject("Terrain");
        // 16 samples 2 m apart span 30 m, so the shift of -15 centres the field on the origin.
        ground.Transform.Position = new Vector3(-15f, 0f, -15f);
        ground.AddComponent<TerrainCollider>().HeightField = new HeightField(16, 16, 2f, heights);
        ContactLog.On(PhysicsScene.TriggerBox(new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), "Zone").GameObject, lines);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
        {
            // Four columns in x and three rows in z, each body 1 m higher than the one before. For
            // i = 5 this gives (-0.3, 7, 0.1). The spacing is tight, so that falling bodies hit
            // one another as well as the ground.
            var p = new Vector3((i % 4) * 0.7f - 1f, 2f + i, (i / 4) * 0.6f - 0.5f);
            Rigidbody rb = i % 2 == 0 ? PhysicsScene.Ball(p, 0.3f, name: $"B{i}") : PhysicsScene.Crate(p, new Vector3(0.5f, 0.4f, 0.6f), name: $"C{i}");
            ContactLog.On(rb.GameObject, lines);
            bodies.Add(rb);
        }

        game.RunFrames(250);
        string state = string.Join(";", bodies.Select(b => $"{b.Transform.Position}{b.Transform.Rotation}"));
        return (state, lines);
    }

    [Fact]
    public void Colliders_on_a_body_and_its_offset_child_form_one_compound_with_its_centre_of_mass_between_them()
    {
        Rigidbody rb = PhysicsScene.Crate(new Vector3(0f, 10f, 0f), Vector3.One);
        rb.UseGravity = false;
        var pod = new GameObject("Pod");
        pod.Transform.SetParent(rb.Transform, worldPositionStays: false);
        pod.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        pod.AddComponent<SphereCollider>().Radius = MathF.Cbrt(3f / (4f * MathF.PI)); // unit volume, like the box

        _game.RunFrames(1);

        Assert.Same(rb, pod.GetComponent<SphereCollider>()!.AttachedRigidbody);
        // Box and sphere have the same volume at x = 0 and x = 2, so the shared centre lies
        // midway, at 1. A centre taken from the box alone would be 0.
        Assert.Equal(1f, rb.CenterOfMass.X, 2);
        Assert.Equal(1f, rb.WorldCenterOfMass.X, 2);
        Assert.True(PhysicsQueries.Raycast(new Vector3(2f, 20f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal("Pod", hit.Collider.Name);
        // The hit names the child's collider but the parent's body, so code that pushes what a ray
        // hits acts on the whole compound.
        Assert.Same(rb, hit.Rigidbody);

        // A push through the centre of mass moves the compound without turning it.
        rb.AddForce(new Vector3(0f, 0f, 10f), ForceMode.Impulse);
        _game.RunFrames(10);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
        Assert.Equal(10f, rb.Velocity.Z, 4);
        Assert.Equal(2f, pod.Transform.Position.X, 4);
        // An impulse of 10 gives 10 m/s, and ten frames of 0.02 s at that speed make 2 m. The pod
        // covers the same distance as its parent because the compound does not turn.
        Assert.Equal(2f, pod.Transform.Position.Z, 4);
    }

    /// <summary>
    /// The distance matters because float precision falls with it: near 3000 neighbouring values
    /// are about 0.00024 apart, so a local pose worked back from world poses differs slightly from
    /// step to step. Taking that noise for a change would rebuild the shape.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    [InlineData(3000f)]
    public void A_compound_sliding_far_from_the_origin_keeps_its_shapes_and_its_contact_and_allocates_nothing_per_step(float x)
    {
        // A sled with a tilted mast slides on frictionless ground: its world pose changes every step,
        // and the mast's place on it must still read as unchanged however far out it is.
        var lines = new List<string>();
        GameObject ground = PhysicsScene.Ground(size: 200f);
        // Added to the position, not assigned, to keep the height that the helper gave the ground.
        ground.Transform.Position += new Vector3(x, 0f, 0f);
        Rigidbody sled = PhysicsScene.Crate(new Vector3(x - 50f, 0.1f, 0f), new Vector3(2f, 0.2f, 2f), name: "Sled");
        var mast = new GameObject("Mast");
        mast.Transform.SetParent(sled.Transform, worldPositionStays: false);
        mast.Transform.LocalPosition = new Vector3(0.3f, 0.7f, -0.2f);
        mast.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0f);
        BoxCollider top = mast.AddComponent<BoxCollider>();
        top.Size = new Vector3(0.2f, 1f, 0.2f);
        ContactLog.On(sled.GameObject, lines);
        // The underlying bodies are used on the next lines, before any frame has run, so they have
        // to be created now.
        _game.Runtime.Physics.EnsureReady();
        ground.GetComponent<BoxCollider>()!.Body!.Body.Friction = 0f;
        // Friction is removed on both sides, so the sled keeps its speed and the distance at the
        // end can be predicted.
        sled.Body!.Body.Friction = 0f;
        _game.RunFrames(30);
        Assert.Contains("Sled collision enter Ground", lines);
        // The contact has begun by now. From here a line in the log would mean that it was broken
        // or made anew while sliding.
        lines.Clear();
        sled.Velocity = new Vector3(0.5f, 0f, 0f);
        _game.RunFrames(5);
        // Kept to compare by reference later; a rebuilt shape would be another object even with
        // equal dimensions.
        Jitter2.Collision.Shapes.RigidBodyShape shape = top.Shapes[0];
        float start = sled.Transform.Position.X;

        // The five frames before this let the new velocity take effect outside the measurement.
        Assert.Equal(0, SteadyAllocation.Least(() => _game.RunFrames(70)));
        Assert.Same(shape, top.Shapes[0]);
        Assert.Empty(lines);
        // 70 frames of 0.02 s at 0.5 m/s are 0.7 m, so 2.1 m corresponds to three runs of the
        // lambda. A change to how often Least runs it changes this number.
        Assert.Equal(start + 2.1f, sled.Transform.Position.X, 1);
    }

    [Fact]
    public void A_rotated_child_collider_keeps_its_rotation_inside_the_body_and_follows_the_body_turning()
    {
        Rigidbody rb = PhysicsScene.Crate(new Vector3(0f, 10f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        rb.UseGravity = false;
        var wing = new GameObject("Wing");
        wing.Transform.SetParent(rb.Transform, worldPositionStays: false);
        wing.Transform.LocalRotation = QuaternionExt.Euler(0f, 90f, 0f);
        wing.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.1f, 0.5f);

        // The wing's long local X lies along world Z.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 20f, 2.5f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal("Wing", hit.Collider.Name);
        // Without its own rotation the wing would reach 3 m along X and this ray would hit it.
        // Turned, it is only 0.25 m to each side there.
        Assert.False(PhysicsQueries.Raycast(new Vector3(2.5f, 20f, 0f), -Vector3.UnitY, 30f));

        rb.AngularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);
        // 50 frames are 1 s, and π/2 radians per second make a quarter turn, which swings the wing
        // from world Z to world X.
        _game.RunFrames(50);

        Assert.True(PhysicsQueries.Raycast(new Vector3(2.5f, 20f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal("Wing", hit.Collider.Name);
    }

    [Fact]
    public void A_cloned_body_template_simulates_on_its_own_with_the_authored_settings()
    {
        PhysicsScene.Ground();
        // The template holds the authored settings and is only copied from; the asserts at the end
        // check that it took no part in the simulation.
        GameObject template = GameObject.CreateTemplate("Bomb");
        Rigidbody rb = template.AddComponent<Rigidbody>();
        rb.Mass = 3f;
        rb.Drag = 0.5f;
        rb.CollisionDetection = CollisionDetectionMode.Continuous;
        var shell = GameObject.CreateTemplate("Shell");
        shell.Transform.SetParent(template.Transform, worldPositionStays: false);
        // With a height of 1 the capsule reaches 0.5 below its centre, and the offset of 0.2 adds
        // to that, which puts its bottom 0.7 below the body.
        shell.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        shell.AddComponent<CapsuleCollider>().Height = 1f;

        GameObject a = EngineObject.Instantiate(template, new Vector3(0f, 5f, 0f), Quaternion.Identity);
        // Placed 3 m to the side, so that the clones do not touch, and higher up, so that each has
        // its own fall.
        GameObject b = EngineObject.Instantiate(template, new Vector3(3f, 8f, 0f), Quaternion.Identity);
        _game.RunFrames(200);

        foreach (GameObject clone in new[] { a, b })
        {
            Rigidbody body = clone.GetComponent<Rigidbody>()!;
            Assert.Equal(3f, body.Mass);
            Assert.Equal(0.5f, body.Drag);
            Assert.Equal(CollisionDetectionMode.Continuous, body.CollisionDetection);
            // Each clone's capsule must belong to that clone's body, not to the template or the
            // other clone.
            Assert.Same(body, clone.GetComponentInChildren<CapsuleCollider>()!.AttachedRigidbody);

            // Capsule bottom 0.7 m below the body: it rests there.
            Assert.InRange(clone.Transform.Position.Y, 0.68f, 0.71f);
        }

        Assert.Equal(3f, b.Transform.Position.X, 1);
        // The template's own collider was never attached to a body, and its transform has not
        // fallen.
        Assert.Null(shell.GetComponent<CapsuleCollider>()!.AttachedRigidbody);
        Assert.Equal(Vector3.Zero, template.Transform.Position);
    }

    /// <summary>
    /// Columns are the ball's layer, the ground's layer, whether pairs 3-4 and 4-4 are ignored, and
    /// whether the ball lands. The last row ignores those pairs but puts the ground on 5, so the
    /// ball must still land.
    /// </summary>
    [Theory]
    [InlineData(3, 4, false, true)]
    [InlineData(3, 4, true, false)]
    [InlineData(4, 4, true, false)]
    [InlineData(3, 5, true, true)]
    public void The_layer_matrix_decides_whether_a_ball_lands_on_the_ground(int ballLayer, int groundLayer, bool ignore, bool lands)
    {
        GameObject ground = PhysicsScene.Ground();
        ground.Layer = groundLayer;
        Rigidbody ball = PhysicsScene.Ball(new Vector3(0f, 2f, 0f));
        ball.GameObject.Layer = ballLayer;
        // The matrix is set after the objects exist but before the first frame, so it applies to
        // colliders already in the scene.
        PhysicsQueries.IgnoreLayerCollision(3, 4, ignore);
        PhysicsQueries.IgnoreLayerCollision(4, 4, ignore);

        _game.RunFrames(60);

        // Set as (3, 4) and read as (4, 3): the order of the two layers does not matter.
        Assert.Equal(ignore, PhysicsQueries.GetIgnoreLayerCollision(4, 3));
        // 60 frames are 1.2 s, long enough for an unsupported ball starting at 2 m to fall below
        // zero.
        Assert.Equal(lands, ball.Transform.Position.Y > 0f);
    }

    [Fact]
    public void A_resting_body_sleeps_and_a_force_or_WakeUp_wakes_it()
    {
        PhysicsScene.Ground();
        Rigidbody crate = PhysicsScene.Crate(new Vector3(0f, 0.5f, 0f), Vector3.One);
        _game.RunFrames(150);
        Assert.True(crate.IsSleeping);

        // At a mass of 1 this impulse gives about 100 m/s, so two frames lift the crate by several
        // metres and the height check has a wide margin.
        crate.AddForce(new Vector3(0f, 100f, 0f), ForceMode.Impulse);
        _game.RunFrames(2);
        Assert.False(crate.IsSleeping);
        Assert.True(crate.Transform.Position.Y > 1f);

        Rigidbody awake = PhysicsScene.Crate(new Vector3(5f, 0.5f, 0f), Vector3.One);
        // An infinite time before deactivation keeps the body awake even at rest; the same 150
        // frames put the first crate to sleep.
        awake.DeactivationTime = float.PositiveInfinity;
        _game.RunFrames(150);
        Assert.False(awake.IsSleeping);
    }

    [Fact]
    public void A_terrain_built_mid_flight_holds_up_what_lands_on_it_and_once_destroyed_lets_it_fall_and_rays_through()
    {
        PhysicsScene.Ground();
        Rigidbody crate = PhysicsScene.Crate(new Vector3(0f, 3f, 0f), Vector3.One);
        // The crate may not fall asleep, so it is still being simulated when the terrain under it
        // is destroyed.
        crate.DeactivationTime = float.PositiveInfinity;
        _game.RunFrames(5);

        // A flat field 0.3 m above the ground, built while the crate is falling toward it.
        var terrain = new GameObject("Raised ground");
        terrain.Transform.Position = new Vector3(-10f, 0.3f, -10f);
        // 11 samples 2 m apart cover 20 m. The heights are all zero relative to the transform, so
        // the surface lies at its y of 0.3.
        terrain.AddComponent<TerrainCollider>().HeightField = new HeightField(11, 11, 2f, new float[11 * 11]);
        _game.RunFrames(100);
        // Half the crate's size above the surface: 0.3 + 0.5 = 0.8. Resting on the lower ground it
        // would be at 0.5, as it is after the terrain goes.
        Assert.InRange(crate.Transform.Position.Y, 0.75f, 0.85f);
        Assert.True(PhysicsQueries.Raycast(new Vector3(5f, 10f, 5f), -Vector3.UnitY, out RaycastHit onTerrain));
        Assert.Equal(0.3f, onTerrain.Point.Y, 3);

        GameObject.Destroy(terrain);
        _game.RunFrames(60);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        // The same ray now has to reach the ground at 0, which shows that the terrain has left the
        // queries as well as the contacts.
        Assert.True(PhysicsQueries.Raycast(new Vector3(5f, 10f, 5f), -Vector3.UnitY, out RaycastHit onGround));
        Assert.Equal(0f, onGround.Point.Y, 3);
    }

    [Fact]
    public void Disabling_a_rigidbody_leaves_its_colliders_as_static_ones_and_enabling_it_takes_them_back()
    {
        Rigidbody rb = PhysicsScene.Ball(new Vector3(0f, 5f, 0f));
        SphereCollider sphere = rb.GetComponent<SphereCollider>()!;
        _game.RunFrames(10);
        float y = rb.Transform.Position.Y;

        rb.Enabled = false;
        _game.RunFrames(10);
        Assert.Null(sphere.AttachedRigidbody);
        // Compared exactly: once the body is disabled, neither gravity nor leftover velocity may
        // move the ball.
        Assert.Equal(y, rb.Transform.Position.Y);
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out RaycastHit hit));
        // The collider stays in the world without its body and can still be hit by rays.
        Assert.Same(sphere, hit.Collider);

        rb.Enabled = true;
        _game.RunFrames(10);
        Assert.Same(rb, sphere.AttachedRigidbody);
        Assert.True(rb.Transform.Position.Y < y);
    }

    [Fact]
    public void A_collider_reparented_under_a_body_joins_it_and_leaves_it_again_when_taken_out()
    {
        Rigidbody carrier = PhysicsScene.Crate(new Vector3(0f, 10f, 0f), Vector3.One, name: "Carrier");
        carrier.UseGravity = false;
        var cargo = new GameObject("Cargo");
        cargo.Transform.Position = new Vector3(0f, 8f, 0f);
        BoxCollider box = cargo.AddComponent<BoxCollider>();
        _game.RunFrames(1);
        Assert.Null(box.AttachedRigidbody);

        // The cargo keeps its world position at y = 8, below the carrier at 10, so the upward ray
        // below meets the cargo first.
        cargo.Transform.SetParent(carrier.Transform);
        carrier.Velocity = new Vector3(5f, 0f, 0f);
        _game.RunFrames(10);
        Assert.Same(carrier, box.AttachedRigidbody);
        // Aimed at the cargo's current x, since the carrier has taken it along; the hit shows that
        // the physics shape moved together with the transform.
        Assert.True(PhysicsQueries.Raycast(new Vector3(cargo.Transform.Position.X, 0f, 0f), Vector3.UnitY, out RaycastHit hit, 20f));
        Assert.Same(box, hit.Collider);

        cargo.Transform.SetParent(null);
        // Recorded after the parent is removed. The carrier drives on for ten more frames, and the
        // cargo must stay exactly here.
        Vector3 dropped = cargo.Transform.Position;
        _game.RunFrames(10);
        Assert.Null(box.AttachedRigidbody);
        Assert.Equal(dropped, cargo.Transform.Position);
        Assert.True(PhysicsQueries.Raycast(new Vector3(dropped.X, 0f, 0f), Vector3.UnitY, out hit, 20f));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void The_same_scene_simulated_twice_ends_in_exactly_the_same_state_with_the_same_callbacks()
    {
        (string state, List<string> lines) first = SimulatePile();
        (string state, List<string> lines) second = SimulatePile();

        // The poses are compared as text without a tolerance, so even a small difference in the
        // order of calculation that alters a result fails the test.
        Assert.Equal(first.state, second.state);
        Assert.Equal(first.lines, second.lines);
        // Two empty logs would also be equal, so this makes sure that the callbacks were really
        // compared.
        Assert.NotEmpty(first.lines);
    }

    [Fact]
    public void Bad_body_and_collider_settings_are_refused()
    {
        Rigidbody rb = PhysicsScene.Ball(Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Drag = -1f);
        // NaN makes each ordering comparison false, so a plain check for values below zero would
        // let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.GetComponent<SphereCollider>()!.Radius = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.GameObject.AddComponent<BoxCollider>().Size = new Vector3(1f, 0f, 1f));
        // The refused mass was not stored; the earlier value of 1 is still in force.
        Assert.Equal(1f, rb.Mass);
    }
}
