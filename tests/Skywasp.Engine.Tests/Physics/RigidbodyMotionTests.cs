/*
 * Checks how a rigidbody answers to forces, drag, explosions, direct moves and changes in its
 * transform hierarchy, by comparing the simulated state with numbers worked out by hand. A test
 * places bodies through PhysicsScene, lets a HeadlessGame run a number of frames, then reads
 * positions or velocities back. The expected figures rest on a default frame advancing one fixed
 * step of 0.02 s, so 50 frames are one simulated second. Lifter and Mover act from FixedUpdate
 * where a test needs its input repeated on each step.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Testing;

namespace Skywasp.Engine.Tests.Physics;

public sealed class RigidbodyMotionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts in a game
    /// of its own.
    /// </summary>
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(1.3f)]
    [InlineData(7.77f)]
    public void A_body_given_its_weight_upward_every_fixed_step_hovers_without_any_drift(float mass)
    {
        Rigidbody rb = PhysicsScene.Ball(new Vector3(0f, 50f, 0f), mass: mass);
        rb.GameObject.AddComponent<Lifter>();

        _game.RunFrames(500);

        // Both comparisons are exact: over 500 steps (10 s) even a rounding remainder between lift
        // and weight would add up to a drift. With a mass such as 1.3 or 7.77, multiplying by 9.81
        // and dividing by the mass again need not round back cleanly.
        Assert.Equal(50f, rb.Transform.Position.Y);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void A_falling_body_follows_the_fixed_step_free_fall_numbers()
    {
        Rigidbody rb = PhysicsScene.Ball(new Vector3(0f, 100f, 0f));
        const float Dt = 0.02f;

        _game.RunFrames(50);

        // Velocity after n steps is -g·n·dt. Each step is split into substeps of h that each add g·h
        // to the speed and then move by it, so the drop after k substeps is g·h²·k(k+1)/2.
        Assert.Equal(-9.81f, rb.Velocity.Y, 3);
        const float H = Dt / PhysicsWorld.Substeps;
        const int K = 50 * PhysicsWorld.Substeps;
        // H·K is 1 s, so this comes to 9.81/2·(1 + H), slightly more than the 4.905 m of
        // continuous free fall. Both constants derive from PhysicsWorld.Substeps, so the
        // expectation follows a change of that count.
        float expectedDrop = 9.81f * H * H * (K * (K + 1) / 2f);
        Assert.Equal(100f - expectedDrop, rb.Transform.Position.Y, 3);
    }

    /// <summary>
    /// For amount 10, mass 2 and a 0.02 s step: Force gives 10/2·0.02 = 0.1, Acceleration ignores
    /// the mass and gives 10·0.02 = 0.2, Impulse ignores the step and gives 10/2 = 5,
    /// VelocityChange ignores both and gives 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 10f, 0.1f)]
    [InlineData(ForceMode.Acceleration, 2f, 10f, 0.2f)]
    [InlineData(ForceMode.Impulse, 2f, 10f, 5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f, 10f)]
    public void Each_force_mode_changes_velocity_by_its_own_rule_in_the_next_step(ForceMode mode, float mass, float amount, float expectedSpeed)
    {
        Rigidbody rb = PhysicsScene.Ball(new Vector3(0f, 10f, 0f), mass: mass);
        rb.UseGravity = false;
        _game.RunFrames(1);

        rb.AddForce(new Vector3(amount, 0f, 0f), mode);
        _game.RunFrames(1);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 5);

        // The speed must hold from here on: a push lasts one step. A Force that stayed on would
        // have reached 0.4 after these three steps.
        _game.RunFrames(3);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 5);
    }

    [Fact]
    public void Drag_brings_a_falling_body_to_the_terminal_speed_of_gravity_over_drag()
    {
        Rigidbody rb = PhysicsScene.Ball(new Vector3(0f, 5000f, 0f));
        rb.Drag = 2f;

        // Speed levels out where drag times speed equals gravity, 9.81/2 = 4.905 m/s. 1000 steps
        // are 20 s, long enough to settle within the tolerance, and the fall of about 100 m uses
        // little of the 5000 m start height.
        _game.RunFrames(1000);

        Assert.Equal(-9.81f / 2f, rb.Velocity.Y, 3);
    }

    [Fact]
    public void A_force_off_the_centre_of_mass_also_spins_the_body()
    {
        Rigidbody rb = PhysicsScene.Crate(new Vector3(0f, 10f, 0f), Vector3.One);
        rb.UseGravity = false;
        // Without this, drag would take a little off the spin before it is read, and the 30 rad/s
        // below would not come out.
        rb.AngularDrag = 0f;
        _game.RunFrames(1);

        // The lever arm (0.5, 0, 0) crossed with the impulse (0, 10, 0) gives (0, 0, 5), and 5 /
        // (1/6) = 30 rad/s. The linear part is the same as for a push through the centre.
        rb.AddForceAtPosition(new Vector3(0f, 10f, 0f), rb.WorldCenterOfMass + new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        _game.RunFrames(1);

        // Unit cube of 1 kg: I = 1/6, torque impulse 5 about +Z.
        Assert.Equal(30f, rb.AngularVelocity.Z, 3);
        Assert.Equal(10f, rb.Velocity.Y, 4);
    }

    /// <summary>
    /// The push is 10·(1 - distance/radius): 3 of 10 m leaves 7, 9 leaves 1, and 11 lies outside
    /// and gets nothing. With radius 0 there is no fall-off, so the full 10 arrives.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(3f, 10f, 7f)]
    [InlineData(9f, 10f, 1f)]
    [InlineData(11f, 10f, 0f)]
    public void An_explosion_pushes_a_body_away_with_linear_fall_off_to_its_radius(float distance, float radius, float expectedSpeed)
    {
        Rigidbody rb = PhysicsScene.Ball(new Vector3(distance, 10f, 0f));
        rb.UseGravity = false;
        _game.RunFrames(1);

        rb.AddExplosionForce(10f, new Vector3(0f, 10f, 0f), radius, 0f, ForceMode.VelocityChange);
        _game.RunFrames(1);

        // At the centre itself there is no direction; the push goes straight up.
        Vector3 expected = distance == 0f ? new Vector3(0f, expectedSpeed, 0f) : new Vector3(expectedSpeed, 0f, 0f);
        Assert.Equal(expected.X, rb.Velocity.X, 4);
        Assert.Equal(expected.Y, rb.Velocity.Y, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MovePosition_and_MoveRotation_take_effect_in_the_step_that_follows(bool kinematic)
    {
        Rigidbody rb = PhysicsScene.Crate(new Vector3(0f, 10f, 0f), Vector3.One);
        rb.IsKinematic = kinematic;
        rb.UseGravity = false;
        _game.RunFrames(1);

        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        rb.MovePosition(new Vector3(1f, 10f, 2f));
        rb.MoveRotation(turned);
        _game.RunFrames(1);

        Assert.True(Vector3.Distance(new Vector3(1f, 10f, 2f), rb.Transform.Position) < 1e-4f, $"at {rb.Transform.Position}");
        // A quaternion and its negative describe the same rotation, so the dot product is compared
        // by magnitude.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, rb.Transform.Rotation)) > 0.99999f);

        _game.RunFrames(5);
        Assert.True(Vector3.Distance(new Vector3(1f, 10f, 2f), rb.Transform.Position) < 1e-4f, "a move is not a lasting velocity");
    }

    [Fact]
    public void A_kinematic_body_moved_with_MovePosition_arrives_and_pushes_a_dynamic_body_at_its_own_speed()
    {
        PhysicsScene.Ground();
        Rigidbody pusher = PhysicsScene.Crate(new Vector3(0f, 0.5f, 0f), Vector3.One, name: "Pusher");
        pusher.IsKinematic = true;
        Rigidbody box = PhysicsScene.Crate(new Vector3(1.2f, 0.5f, 0f), Vector3.One, name: "Box");
        var mover = pusher.GameObject.AddComponent<Mover>();
        mover.Speed = 2f;

        _game.RunFrames(50);

        // 2 m/s over 50 steps of 0.02 s is exactly the 2 m at which Mover stops.
        Assert.Equal(2f, pusher.Transform.Position.X, 3);
        // With both crates 1 m wide, a box still touching the pusher would have its centre at x =
        // 3; it started at 1.2. The bound of 2.5 leaves room for solver softness.
        Assert.True(box.Transform.Position.X > 2.5f, $"the pushed box is at {box.Transform.Position.X}");
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("parent moved")]
    [InlineData("parent scaled")]
    public void A_static_collider_changed_by_code_is_where_its_transform_says_at_the_next_step(string change)
    {
        var holder = new GameObject("Holder");
        GameObject ground = PhysicsScene.Ground();
        ground.Transform.SetParent(holder.Transform);
        for (int i = 0; i < 200; i++)
        {
            PhysicsScene.TriggerBox(new Vector3(i, -30f, 0f), Vector3.One, $"Still{i}").IsTrigger = i % 2 == 0;
        }

        // The ball stands 10 m from the origin so that shrinking the holder to a tenth, as well as
        // shifting the ground 1000 m along Z, takes the floor from under it.
        Rigidbody ball = PhysicsScene.Ball(new Vector3(10f, 0.5f, 0f));
        _game.RunFrames(10);

        switch (change)
        {
            case "moved":
                ground.Transform.Position += new Vector3(0f, 0f, 1000f);
                break;
            case "parent moved":
                holder.Transform.Position += new Vector3(0f, 0f, 1000f);
                break;
            default:
                holder.Transform.LocalScale = new Vector3(0.1f, 1f, 0.1f);
                break;
        }

        _game.RunFrames(20);

        // 20 steps are 0.4 s of free fall, about 0.8 m, which takes the centre from 0.5 to below
        // zero. Ground still held at its old place would keep the ball up.
        Assert.True(ball.Transform.Position.Y < 0f);
    }

    [Fact]
    public void The_body_carrying_a_part_follows_reparenting_and_bodies_added_or_destroyed_above_it()
    {
        var drone = new GameObject("Drone");
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(drone.Transform);
        var tip = new GameObject("Tip");
        tip.Transform.SetParent(arm.Transform);
        Assert.Null(Rigidbody.Carrying(tip.Transform));

        Rigidbody body = drone.AddComponent<Rigidbody>();
        Assert.Same(body, Rigidbody.Carrying(tip.Transform));
        // The repeated lookup must give the same answer when nothing has changed in between.
        Assert.Same(body, Rigidbody.Carrying(tip.Transform));

        // The nearest body up the chain wins, so a body on the arm hides the drone's one from the
        // tip.
        Rigidbody own = arm.AddComponent<Rigidbody>();
        Assert.Same(own, Rigidbody.Carrying(tip.Transform));

        EngineObject.Destroy(own);
        // A frame passes between Destroy and the lookup; after it the tip must fall back to the
        // body further up.
        _game.RunFrames(1);
        Assert.Same(body, Rigidbody.Carrying(tip.Transform));

        tip.Transform.SetParent(null);
        Assert.Null(Rigidbody.Carrying(tip.Transform));
    }

    [Fact]
    public void Interpolated_pose_lies_between_the_last_two_fixed_steps()
    {
        // Frames half as long as a fixed step leave time over between steps, which the default
        // frame length does not.
        var game = new HeadlessGame(frameTime: 0.01f);
        using (game)
        {
            Rigidbody rb = PhysicsScene.Ball(Vector3.Zero);
            rb.UseGravity = false;
            rb.Velocity = new Vector3(10f, 0f, 0f);
            rb.Interpolation = RigidbodyInterpolation.Interpolate;
            game.RunFrames(3);

            // 3 frames of 10 ms: 1 step done, half of the next one elapsed.
            float alpha = game.Runtime.Physics.InterpolationAlpha;
            (Vector3 p, _) = rb.GetInterpolatedPose(alpha);
            Assert.Equal(0.5f, alpha, 4);
            // The one finished step moved the body 10·0.02 = 0.2 m, so halfway between the last
            // two poses is 0.1, while the transform itself already holds the newer pose.
            Assert.Equal(0.1f, p.X, 4);
            Assert.Equal(0.2f, rb.Transform.Position.X, 4);
        }
    }

    private sealed class Lifter : Behaviour
    {
        protected internal override void FixedUpdate()
        {
            // Needs a Rigidbody on the same object, as does Mover. The force cancels gravity for
            // one step only, so it is applied again on each FixedUpdate.
            Rigidbody rb = GetComponent<Rigidbody>()!;
            rb.AddForce(new Vector3(0f, rb.Mass * 9.81f, 0f));
        }
    }

    private sealed class Mover : Behaviour
    {
        public float Speed { get; set; }

        protected internal override void FixedUpdate()
        {
            Rigidbody rb = GetComponent<Rigidbody>()!;
            // Advances 2·0.02 = 0.04 m a step at speed 2, and the cap at x = 2 keeps extra steps
            // from carrying the body past its goal.
            float x = Math.Min(2f, rb.Position.X + (Speed * Runtime.Time.FixedDeltaTime));
            rb.MovePosition(new Vector3(x, rb.Position.Y, 0f));
        }
    }
}
