/*
 * Measures that contact bookkeeping stops allocating once warm, and that switching colliders off
 * and on loses none of their state. The allocation tests run their scenario a few times to warm
 * up, then hand it to SteadyAllocation.Least and expect zero bytes. Contacts are observed through
 * ContactLog lines and shapes through raycasts that ignore triggers, so a hit also proves that a
 * collider is solid. The shared xUnit collection keeps these tests from running in parallel with
 * others of that collection.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Testing;
using PhysicsQueries = Skywasp.Engine.Physics.Physics;

namespace Skywasp.Engine.Tests.Physics;

/// <summary>What the contact bookkeeping costs once warm: held overlaps, touches nobody listens to, a body losing and regaining a collider.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class SteadyContactTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>A small flier: a solid hull and four trigger engines on arms, as the drone is built.</summary>
    private static (Rigidbody Body, BoxCollider Hull, SphereCollider[] Engines) Flier(Vector3 at)
    {
        Rigidbody body = PhysicsScene.Crate(at, new Vector3(0.4f, 0.1f, 0.4f), name: "Flier");
        var engines = new SphereCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var arm = new GameObject("Engine" + i);
            arm.Transform.SetParent(body.Transform, worldPositionStays: false);
            // The index picks the corner: 0 is (-, -), 1 is (+, -), 2 is (-, +) and 3 is (+, +) in
            // X and Z, which keeps the engines symmetric about the hull.
            arm.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.3f : 0.3f, 0.05f, i < 2 ? -0.3f : 0.3f);
            engines[i] = arm.AddComponent<SphereCollider>();
            engines[i].Radius = 0.12f;
            engines[i].IsTrigger = true;
        }

        return (body, body.GetComponent<BoxCollider>()!, engines);
    }

    [Fact]
    public void A_body_whose_hull_is_switched_off_and_on_again_keeps_its_shapes_its_centre_and_allocates_nothing()
    {
        // A crash switches the hull off, the respawn on again, many times in a long fight.
        PhysicsScene.Ground();
        (Rigidbody body, BoxCollider hull, SphereCollider[] engines) = Flier(new Vector3(0f, 0.05f, 0f));
        _game.RunFrames(20);
        Vector3 centre = body.CenterOfMass;
        // ToArray reads the shapes now, before any switching. Left as a lazy query it would be
        // evaluated at the assertion and compare the later shapes with themselves.
        var shapes = engines.Select(e => e.Shapes[0]).Append(hull.Shapes[0]).ToArray();

        void CrashAndRespawn(int times)
        {
            for (int i = 0; i < times; i++)
            {
                hull.Enabled = false;
                _game.RunFrames(2);
                hull.Enabled = true;
                _game.RunFrames(2);
            }
        }

        CrashAndRespawn(5);
        Assert.Equal(0, SteadyAllocation.Least(() => CrashAndRespawn(50)));
        Assert.Equal(shapes, engines.Select(e => e.Shapes[0]).Append(hull.Shapes[0]));
        Assert.Equal(centre, body.CenterOfMass);
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit, 10f, ~0, QueryTriggerInteraction.Ignore));
        Assert.Same(hull, hit.Collider);
        // The hull is 0.1 m high and rests on the ground, so its top lies at 0.1.
        Assert.Equal(0.1f, hit.Point.Y, 1);
    }

    [Fact]
    public void A_collider_resized_or_made_solid_while_switched_off_comes_back_as_it_was_changed()
    {
        (Rigidbody body, BoxCollider hull, SphereCollider[] engines) = Flier(new Vector3(0f, 5f, 0f));
        // A kinematic body does not fall, so the engine stays in place while its collider is
        // changed.
        body.IsKinematic = true;
        _game.RunFrames(1);
        SphereCollider engine = engines[0];
        // The frame after this lets the world take the collider out before radius and trigger flag
        // change, so both changes meet a collider that is not in the simulation.
        engine.Enabled = false;
        _game.RunFrames(1);
        engine.Radius = 0.5f;
        engine.IsTrigger = false;
        engine.Enabled = true;
        _game.RunFrames(1);

        Vector3 top = engine.Transform.Position + new Vector3(0f, 2f, 0f);
        Assert.True(PhysicsQueries.Raycast(top, -Vector3.UnitY, out RaycastHit hit, 10f, ~0, QueryTriggerInteraction.Ignore));
        Assert.Same(engine, hit.Collider);
        // The ray runs down at x = -0.3, outside the hull's half width of 0.2. It must hit 0.5
        // above the engine's centre; the former radius would give 0.12, and a collider still a
        // trigger would give no hit.
        Assert.Equal(engine.Transform.Position.Y + 0.5f, hit.Point.Y, 2);
        Assert.NotSame(hull, hit.Collider);
    }

    [Fact]
    public void A_body_resting_in_a_trigger_and_balls_landing_where_nobody_listens_allocate_nothing()
    {
        PhysicsScene.Ground();
        var lines = new List<string>();
        ContactLog.On(PhysicsScene.TriggerBox(new Vector3(10f, 1f, 0f), new Vector3(4f, 2f, 4f), "Zone").GameObject, lines);
        // An infinite deactivation time keeps the crate awake, so its overlap with the zone is
        // handled in each measured step instead of resting with a sleeping body.
        PhysicsScene.Crate(new Vector3(10f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f)).DeactivationTime = float.PositiveInfinity;
        Rigidbody[] balls = Enumerable.Range(0, 3).Select(i => PhysicsScene.Ball(new Vector3(i * 2f, 1f, 0f), 0.2f)).ToArray();

        void Drops(int count)
        {
            for (int n = 0; n < count; n++)
            {
                foreach (Rigidbody ball in balls)
                {
                    ball.Position = ball.Position with { Y = 1f };
                    ball.Velocity = Vector3.Zero;
                }

                // Falling the full 1 m would take about 0.45 s and 25 steps are 0.5 s, so the
                // balls land within each round.
                _game.RunFrames(25);
            }
        }

        Drops(4);
        Assert.Equal(["Zone trigger enter Crate"], lines);
        Assert.Equal(0, SteadyAllocation.Least(() => Drops(20)));
        // A held overlap must not be reported again: the one enter line from the warm-up remains
        // alone.
        Assert.Single(lines);
    }
}
