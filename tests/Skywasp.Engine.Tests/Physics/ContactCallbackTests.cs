/*
 * Runs contact callback tests against a headless game and checks exactly which enter and exit
 * events reach which objects, and in what order. A test builds its scene with PhysicsScene,
 * attaches ContactLog components that write into the one shared _lines list, steps the game and
 * compares that list with the expected text. xUnit makes a new instance for each test case, so
 * game and list start fresh. The logs must be attached before the first frame, or early events go
 * unrecorded. The nested Path behaviour drives the kinematic cart.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Testing;

namespace Skywasp.Engine.Tests.Physics;

public sealed class ContactCallbackTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    /// <summary>
    /// Logs of several objects share this list, so its order shows the order of callbacks between
    /// objects, not just within one.
    /// </summary>
    private readonly List<string> _lines = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_landing_compound_reports_the_contact_to_the_collider_object_the_body_object_and_the_ground()
    {
        GameObject ground = PhysicsScene.Ground();
        var drone = new GameObject("Drone");
        drone.Transform.Position = new Vector3(0f, 2f, 0f);
        Rigidbody rb = drone.AddComponent<Rigidbody>();
        // The skid holds the collider and the drone the rigidbody, so the collider object and the
        // body object differ and both should hear the contact.
        var skid = new GameObject("Skid");
        skid.Transform.SetParent(drone.Transform, worldPositionStays: false);
        skid.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        skid.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.1f, 0.6f);
        ContactLog droneLog = ContactLog.On(drone, _lines);
        ContactLog skidLog = ContactLog.On(skid, _lines);
        ContactLog groundLog = ContactLog.On(ground, _lines);

        // The condition holds as soon as one line exists, so the three lines checked next have to
        // arrive together and not spread over several frames.
        _game.RunUntil(() => _lines.Count > 0, 200);

        // The logs were attached in the order drone, skid, ground, yet the ground reports first,
        // then the collider's object, then its body's object. The ground names Skid, the collider
        // it met, and not Drone.
        Assert.Equal(["Ground collision enter Skid", "Skid collision enter Ground", "Drone collision enter Ground"], _lines);
        Collision seenByDrone = droneLog.Collisions[0];
        // Skid and drone stand on the same side of the contact and receive the very same Collision
        // instance; the ground gets one seen from its own side.
        Assert.Same(skidLog.Collisions[0], seenByDrone);
        Assert.Same(ground, seenByDrone.GameObject);
        // The ground has a collider but no rigidbody, so the drone's view of the other body is
        // null.
        Assert.Null(seenByDrone.Rigidbody);
        Assert.True(seenByDrone.ContactCount > 0);
        foreach (ContactPoint p in seenByDrone.Contacts)
        {
            Assert.Equal(0f, p.Point.Y, 1);
            Assert.True(p.Normal.Y > 0.99f, $"normal toward the drone, got {p.Normal}");
        }

        Assert.True(seenByDrone.RelativeVelocity.Y > 0f, "the ground rises toward a falling drone");
        Assert.True(seenByDrone.Impulse.Y > 0f, "the ground pushes the drone up");
        Collision seenByGround = groundLog.Collisions[0];
        Assert.Same(rb, seenByGround.Rigidbody);
        Assert.Same(skid, seenByGround.GameObject);
        // Normals point toward the receiver of the callback, so the ground sees the drone's upward
        // normal turned downward.
        Assert.True(seenByGround.GetContact(0).Normal.Y < -0.99f);

        _game.RunFrames(10);
        // Ten more frames of resting contact add no line: enter is raised once when touching
        // begins, not again per step.
        Assert.Equal(3, _lines.Count);

        // The skid's bottom is 0.35 m below the body; resting contacts sink up to a centimetre.
        Assert.InRange(drone.Transform.Position.Y, 0.33f, 0.351f);
    }

    [Fact]
    public void A_body_that_carries_its_own_collider_hears_each_contact_once_and_its_exit_when_lifted_away()
    {
        PhysicsScene.Ground();
        Rigidbody ball = PhysicsScene.Ball(new Vector3(0f, 1f, 0f));
        // Collider and rigidbody sit on one object here. It qualifies both as collider object and
        // as body object, but must get a single line per event.
        ContactLog.On(ball.GameObject, _lines);
        _game.RunFrames(60);
        Assert.Equal(["Ball collision enter Ground"], _lines);

        // Writing the transform teleports the ball out of contact; the exit is expected within the
        // next two frames.
        ball.Transform.Position = new Vector3(0f, 10f, 0f);
        _game.RunFrames(2);

        Assert.Equal(["Ball collision enter Ground", "Ball collision exit Ground"], _lines);
    }

    [Fact]
    public void A_dynamic_body_falling_through_a_trigger_enters_and_exits_it_and_is_not_stopped()
    {
        PhysicsScene.Ground();
        // The trigger spans y 4 to 6. With radius 0.25 the ball enters when its centre reaches
        // 6.25, leaves at 3.75 and comes to rest on the ground at 0.25.
        BoxCollider trigger = PhysicsScene.TriggerBox(new Vector3(0f, 5f, 0f), new Vector3(4f, 2f, 4f), "Air");
        Rigidbody ball = PhysicsScene.Ball(new Vector3(0f, 9f, 0f), radius: 0.25f);
        ContactLog.On(ball.GameObject, _lines);
        ContactLog.On(trigger.GameObject, _lines);

        _game.RunFrames(150);

        // For both enter and exit the trigger's object is told before the body that passes through
        // it.
        Assert.Equal(
            ["Air trigger enter Ball", "Ball trigger enter Air", "Air trigger exit Ball", "Ball trigger exit Air", "Ball collision enter Ground"],
            _lines);
        Assert.Equal(0.25f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_trigger_on_a_child_of_a_moving_body_reports_what_it_sweeps_over_to_itself_and_to_the_body()
    {
        var post = new GameObject("Post");
        post.Transform.Position = new Vector3(10f, 0f, 0f);
        post.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 3f, 0.5f);

        // The plane's underside is at 3.5 and the post's top at 1.5, so the plane itself passes
        // clear. The scanner sphere hangs at y 1 with radius 1 and does meet the post, between
        // about x 8.75 and 11.25.
        Rigidbody plane = PhysicsScene.Crate(new Vector3(0f, 4f, 0f), Vector3.One, name: "Plane");
        plane.UseGravity = false;
        plane.Velocity = new Vector3(10f, 0f, 0f);
        var scanner = new GameObject("Scanner");
        scanner.Transform.SetParent(plane.Transform, worldPositionStays: false);
        scanner.Transform.LocalPosition = new Vector3(0f, -3f, 0f);
        SphereCollider cone = scanner.AddComponent<SphereCollider>();
        cone.Radius = 1f;
        cone.IsTrigger = true;
        ContactLog.On(plane.GameObject, _lines);
        ContactLog.On(scanner, _lines);

        _game.RunFrames(200);

        // The scanner has no rigidbody of its own, so its events go to itself first and then to
        // the plane, whose body carries it. The post has no log and adds nothing.
        Assert.Equal(["Scanner trigger enter Post", "Plane trigger enter Post", "Scanner trigger exit Post", "Plane trigger exit Post"], _lines);
        Assert.Equal(4f, plane.Transform.Position.Y, 3);
    }

    /// <summary>
    /// The cases cover both ways of moving the cart against a static zone, and MovePosition against
    /// a zone that has a kinematic body itself.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_kinematic_body_moved_into_and_out_of_a_trigger_enters_and_exits_it(bool byTransform, bool triggerOnKinematicBody)
    {
        BoxCollider zone = PhysicsScene.TriggerBox(new Vector3(5f, 0f, 0f), new Vector3(2f, 2f, 2f), "Zone");
        if (triggerOnKinematicBody)
        {
            zone.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        }

        Rigidbody cart = PhysicsScene.Crate(Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), name: "Cart");
        cart.IsKinematic = true;
        ContactLog.On(zone.GameObject, _lines);
        cart.GameObject.AddComponent<Path>().ByTransform = byTransform;

        // The zone spans x 4 to 6 and the cart is 0.25 to each side, so it is inside from 3.75 to
        // 6.25. Stopping at 9.99 instead of 10 allows for rounding in the repeated 0.1 steps.
        _game.RunUntil(() => cart.Position.X >= 9.99f, 500);
        _game.RunFrames(2);

        Assert.Equal(["Zone trigger enter Cart", "Zone trigger exit Cart"], _lines);
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_a_trigger_and_on_the_ground_stays_in_both()
    {
        // The crate's underside starts at 0.1, already inside the zone and just above the ground,
        // which is why the trigger lines come before the collision line.
        PhysicsScene.Ground();
        BoxCollider floorZone = PhysicsScene.TriggerBox(new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f), "FloorZone");
        Rigidbody crate = PhysicsScene.Crate(new Vector3(0f, 0.6f, 0f), new Vector3(1f, 1f, 1f));
        ContactLog.On(floorZone.GameObject, _lines);
        ContactLog.On(crate.GameObject, _lines);

        _game.RunFrames(400);

        // Without this check the test could pass on a crate that is still awake and say nothing
        // about sleeping.
        Assert.True(crate.IsSleeping);
        Assert.Equal(["FloorZone trigger enter Crate", "Crate trigger enter FloorZone", "Crate collision enter Ground"], _lines);
    }

    [Fact]
    public void Resizing_a_resting_body_collider_does_not_make_it_leave_and_reenter_what_it_touches()
    {
        PhysicsScene.Ground();
        BoxCollider zone = PhysicsScene.TriggerBox(new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f), "Zone");
        Rigidbody crate = PhysicsScene.Crate(new Vector3(0f, 0.5f, 0f), Vector3.One);
        ContactLog.On(crate.GameObject, _lines);
        ContactLog.On(zone.GameObject, _lines);
        _game.RunFrames(30);
        // A copy is needed because _lines keeps growing; comparing the list with itself would
        // prove nothing.
        string[] settled = _lines.ToArray();

        BoxCollider box = crate.GetComponent<BoxCollider>()!;
        for (int i = 0; i < 10; i++)
        {
            // The width grows from 1 to 1.09 while the height stays 1, so the crate keeps resting
            // on the ground and inside the zone throughout.
            box.Size = new Vector3(1f + (0.01f * i), 1f, 1f);
            _game.RunFrames(1);
        }

        Assert.Equal(["Zone trigger enter Crate", "Crate trigger enter Zone", "Crate collision enter Ground"], settled);
        Assert.Equal(settled, _lines);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void A_collider_disabled_or_destroyed_while_touching_raises_nothing_afterwards(bool destroy, bool inTrigger)
    {
        // Both choices touch the ball from the start: the zone surrounds it, and a ground top at
        // -0.5 meets the underside of a ball of radius 0.5 centred at the origin.
        Collider other = inTrigger
            ? PhysicsScene.TriggerBox(Vector3.Zero, new Vector3(4f, 4f, 4f), "Zone")
            : PhysicsScene.Ground(-0.5f).GetComponent<BoxCollider>()!;
        Rigidbody ball = PhysicsScene.Ball(Vector3.Zero);
        // In the trigger case nothing holds the ball up, so gravity is switched off to keep it
        // inside.
        ball.UseGravity = !inTrigger;
        // The log sits on the object that survives, so the test shows that the remaining side is
        // not sent an exit either.
        ContactLog.On(other.GameObject, _lines);
        _game.RunFrames(5);
        string entered = inTrigger ? "Zone trigger enter Ball" : "Ground collision enter Ball";
        Assert.Equal([entered], _lines);

        if (destroy)
        {
            EngineObject.Destroy(ball.GameObject);
        }
        else
        {
            ball.GetComponent<SphereCollider>()!.Enabled = false;
        }

        _game.RunFrames(20);

        Assert.Equal([entered], _lines);
    }

    private sealed class Path : Behaviour
    {
        public bool ByTransform { get; set; }

        /// <summary>
        /// Moves 0.1 along x per fixed step and clamps at 10, so the cart reaches the end after
        /// about 100 steps and then stands still. Y and z are forced to 0.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            Rigidbody rb = GetComponent<Rigidbody>()!;
            var next = new Vector3(Math.Min(10f, rb.Position.X + 0.1f), 0f, 0f);
            if (ByTransform)
            {
                Transform.Position = next;
            }
            else
            {
                rb.MovePosition(next);
            }
        }
    }
}
