/*
 * Checks that pooled and deactivated physics objects keep their bodies, settings and contacts, and
 * that reusing them allocates nothing. ShellTemplate supplies the object that the pools copy;
 * tests take shells, step the game and return them. Parking takes an object out of queries while
 * its physics body is kept, so most checks compare the state before and after a round trip. The
 * last two tests park objects through SetActive instead of a pool and change them while they are
 * away.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Testing;
using PhysicsQueries = Skywasp.Engine.Physics.Physics;

namespace Skywasp.Engine.Tests.Physics;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which keeps other tests of
/// this collection out of the allocation counts.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class PooledBodyTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>A shell: a small solid ball with a rigidbody and a larger trigger fuse on a child.</summary>
    private static Rigidbody ShellTemplate()
    {
        GameObject shell = GameObject.CreateTemplate("Shell");
        shell.AddComponent<SphereCollider>().Radius = 0.1f;
        Rigidbody rb = shell.AddComponent<Rigidbody>();
        rb.Mass = 2f;
        rb.Drag = 0.5f;
        // Without gravity a shell flies straight and slows by drag alone, which makes its speed
        // and position predictable below.
        rb.UseGravity = false;
        rb.CollisionDetection = CollisionDetectionMode.Continuous;
        // An infinite time keeps the shell from falling asleep.
        rb.DeactivationTime = float.PositiveInfinity;
        var fuse = GameObject.CreateTemplate("Fuse");
        fuse.Transform.SetParent(shell.Transform, worldPositionStays: false);
        // With radius 1 and this offset the fuse reaches 1.5 ahead of the shell's centre and 0.5
        // behind it, so it meets a gate before the shell does and leaves it later.
        fuse.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        SphereCollider trigger = fuse.AddComponent<SphereCollider>();
        trigger.Radius = 1f;
        trigger.IsTrigger = true;
        return rb;
    }

    [Fact]
    public void Taking_and_returning_a_shell_with_a_body_and_a_trigger_allocates_nothing_once_warm()
    {
        PhysicsScene.Ground(top: -50f);
        // The pool runs onTake whenever it hands out a shell, so the velocity is set anew for each
        // flight. A static lambda captures nothing.
        var pool = new ObjectPool<Rigidbody>(ShellTemplate(), onTake: static rb => rb.Velocity = new Vector3(0f, 0f, 40f));
        pool.Prewarm(3);

        void Cycles(int count)
        {
            for (int i = 0; i < count; i++)
            {
                Rigidbody shell = pool.Take(new Vector3(i % 7, 2f, 0f), Quaternion.Identity);
                // A frame follows both Take and Return, so the measured cycle includes stepping
                // the world with the shell active and again with it parked.
                _game.RunFrames(1);
                pool.Return(shell);
                _game.RunFrames(1);
            }
        }

        // Warm-up lets caches and buffers reach their final size before the measured run.
        Cycles(50);
        Assert.Equal(0, SteadyAllocation.Least(() => Cycles(1000)));
        // The three prewarmed shells are idle again: none was lost and the pool did not grow.
        Assert.Equal(3, pool.CountIdle);
    }

    [Fact]
    public void A_prewarmed_shell_has_its_body_built_so_its_first_flight_allocates_nothing()
    {
        // Copies made while a level loads are switched off before any physics step runs. A pool per
        // window, so each window flies five copies that have never flown, and five at a time.
        PhysicsScene.Ground(top: -50f);
        Rigidbody template = ShellTemplate();
        var pools = new Queue<ObjectPool<Rigidbody>>();
        // Four pools cover one warm-up flight and leave three for the measurement. FlyFreshOnes
        // uses up a pool per call, and Dequeue throws on an empty queue, so more measured windows
        // need more pools here.
        for (int i = 0; i < 4; i++)
        {
            var pool = new ObjectPool<Rigidbody>(template, onTake: static rb => rb.Velocity = new Vector3(0f, 0f, 40f));
            // Matches the length of flying; with fewer prewarmed copies, Take would have to create
            // one inside the measured window.
            pool.Prewarm(5);
            pools.Enqueue(pool);
        }

        var flying = new Rigidbody[5];
        void FlyFreshOnes()
        {
            ObjectPool<Rigidbody> pool = pools.Dequeue();
            for (int i = 0; i < flying.Length; i++)
            {
                // A spacing of 3 keeps the fuses apart, since each is 2 across.
                flying[i] = pool.Take(new Vector3(i * 3f, 2f, 0f), Quaternion.Identity);
            }

            _game.RunFrames(2);
            foreach (Rigidbody rb in flying)
            {
                // At speed 40 and a step of 0.02 a shell covers a little under 0.8 per frame, so
                // passing 1 takes movement in both frames.
                Assert.True(rb.Transform.Position.Z > 1f);
                pool.Return(rb);
            }
        }

        FlyFreshOnes();
        Assert.Equal(0, SteadyAllocation.Least(FlyFreshOnes));
    }

    [Fact]
    public void A_pooled_body_comes_back_with_its_settings_its_shapes_and_its_contacts()
    {
        List<string> lines = new();
        ContactLog.On(PhysicsScene.TriggerBox(new Vector3(0f, 2f, 10f), new Vector3(4f, 4f, 1f), "Gate").GameObject, lines);
        var pool = new ObjectPool<Rigidbody>(ShellTemplate());
        Rigidbody shell = pool.Take(new Vector3(0f, 2f, 0f), Quaternion.Identity);
        // One frame is stepped first so that the body exists before its inertia and centre are
        // read as reference values.
        _game.RunFrames(1);
        PhysicsBody body = shell.Body!;
        Jitter2.LinearMath.JSymmetricMatrix inertia = body.Body.InverseInertia;
        Vector3 centre = shell.CenterOfMass;

        shell.Velocity = new Vector3(0f, 0f, 20f);
        // Fifty steps with drag carry the shell about 15.7 along z, beyond the gate that spans 9.5
        // to 10.5.
        _game.RunFrames(50);
        Assert.Contains("Gate trigger enter Fuse", lines);
        pool.Return(shell);
        _game.RunFrames(2);
        Assert.Contains("Gate trigger exit Fuse", lines);
        // The ray runs straight down through the place where the returned shell lies, so a miss
        // shows that a parked shell is hidden from queries.
        Assert.False(PhysicsQueries.Raycast(shell.Transform.Position + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 10f));

        lines.Clear();
        Rigidbody again = pool.Take(new Vector3(0f, 2f, 0f), Quaternion.Identity);
        // The pool holds a single idle shell, so the second Take has to give back the same one.
        Assert.Same(shell, again);
        again.Velocity = new Vector3(0f, 0f, 20f);
        _game.RunFrames(1);
        Assert.Same(body, again.Body);
        // Inertia and centre depend on the shapes attached to the body, so a change here would
        // point to a shape lost or added twice during parking.
        Assert.Equal(inertia, again.Body!.Body.InverseInertia);
        Assert.Equal(centre, again.CenterOfMass);
        Assert.Equal(2f, again.Body.Body.Mass);
        Assert.True(again.Body.Body.EnableCcd);
        Assert.False(again.IsSleeping);
        // The two are the shell's own sphere and the fuse on its child; both must be attached to
        // the body again.
        Assert.Equal(2, again.GetComponentsInChildren<Collider>().Count(c => ReferenceEquals(c.AttachedRigidbody, again)));
        Assert.True(PhysicsQueries.Raycast(again.Transform.Position + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit, 10f));
        // The ray may meet the fuse before the small ball. Comparing the attached rigidbody
        // accepts either.
        Assert.Same(again, hit.Collider.AttachedRigidbody);

        // Drag 0.5 still acts: the speed falls as 1 / (1 + drag · dt) per step.
        Assert.Equal(20f / (1f + (0.5f * 0.02f)), again.Velocity.Z, 3);
        _game.RunFrames(50);
        // The order follows from the sizes: by shell centre, the fuse enters at z 8 and the shell
        // at 9.4, then the shell leaves at 10.6 and the fuse at 11.
        Assert.Equal(["Gate trigger enter Fuse", "Gate trigger enter Shell", "Gate trigger exit Shell", "Gate trigger exit Fuse"], lines);
    }

    [Fact]
    public void A_static_collider_switched_off_and_on_is_parked_and_found_again_where_it_was_moved()
    {
        BoxCollider wall = PhysicsScene.TriggerBox(new Vector3(0f, 0f, 0f), Vector3.One, "Wall");
        // The helper builds triggers, so the flag is cleared to make this a solid static wall.
        wall.IsTrigger = false;
        _game.RunFrames(1);
        PhysicsBody body = wall.Body!;

        wall.GameObject.SetActive(false);
        // Moved while inactive: the new position has to be picked up on reactivation.
        wall.Transform.Position = new Vector3(5f, 0f, 0f);
        _game.RunFrames(1);
        Assert.False(PhysicsQueries.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 10f));

        wall.GameObject.SetActive(true);
        // No frame runs after SetActive, so the wall must be back in queries, at its new place, at
        // once.
        Assert.True(PhysicsQueries.Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit, 10f));
        Assert.Same(wall, hit.Collider);
        Assert.Same(body, wall.Body);
        Assert.False(PhysicsQueries.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 10f));
    }

    [Theory]
    [InlineData("rigidbody off while parked")]
    [InlineData("collider off while parked")]
    [InlineData("destroyed while parked")]
    public void Changes_made_to_a_parked_object_hold_when_it_comes_back(string change)
    {
        PhysicsScene.Ground();
        Rigidbody ball = PhysicsScene.Ball(new Vector3(0f, 3f, 0f));
        SphereCollider sphere = ball.GetComponent<SphereCollider>()!;
        _game.RunFrames(5);
        // Counted while the ball is active, so it includes both the ground's body and the ball's.
        int bodies = _game.Runtime.Physics.WorldBodyCount;
        ball.GameObject.SetActive(false);
        _game.RunFrames(1);
        switch (change)
        {
            case "rigidbody off while parked":
                ball.Enabled = false;
                break;
            case "collider off while parked":
                sphere.Enabled = false;
                break;
            default:
                EngineObject.Destroy(ball.GameObject);
                break;
        }

        _game.RunFrames(1);
        // A destroyed object is left alone; the other two cases are switched back on with their
        // change in place.
        if (!ball.GameObject.IsDestroyed)
        {
            ball.GameObject.SetActive(true);
        }

        _game.RunFrames(60);
        // True when the first thing hit is the sphere. If the sphere is gone the ray reaches the
        // ground instead, which also gives false.
        bool rayHits = PhysicsQueries.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit, 20f) && hit.Collider == sphere;
        switch (change)
        {
            case "rigidbody off while parked":
                Assert.True(rayHits);
                // With its rigidbody off, the sphere comes back as a plain collider that hangs
                // where it was parked and belongs to no body.
                Assert.Null(sphere.AttachedRigidbody);
                break;
            case "collider off while parked":
                Assert.False(rayHits);
                Assert.Null(sphere.Body);
                Assert.True(ball.Transform.Position.Y < 0f, "a body without its collider falls through the ground");
                break;
            default:
                Assert.False(rayHits);
                // One body fewer than before parking: the ball's has left the world and the
                // ground's remains.
                Assert.Equal(bodies - 1, _game.Runtime.Physics.WorldBodyCount);
                break;
        }
    }
}
