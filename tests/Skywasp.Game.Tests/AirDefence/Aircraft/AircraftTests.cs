/*
 * Flies planes and cruise missiles in a headless game and checks what they do after a counted
 * number of frames. Each test builds its objects through the helpers at the end, sets speeds and
 * delays, steps the game with `RunFrames` or `RunUntil`, and then reads the components' state. The
 * frame counts stand for time at 50 frames a second, so 100 frames are 2 s. The collision layers
 * are registered before any object is made, and the runtime is disposed after each test.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Physics;
using Skywasp.Game.AirDefence.Aircraft;
using Skywasp.Game.Content;
using Skywasp.Game.Tests.AirDefence.Ground;
using Skywasp.Testing;
using Skywasp.Testing.Input;
using Plane = Skywasp.Game.AirDefence.Aircraft.Plane;

namespace Skywasp.Game.Tests.AirDefence.Aircraft;

public sealed class AircraftTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public AircraftTests() => GameLayers.Register(_game.Runtime.Physics);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The plane's health is left at its default, which the first shot has to use up. The second
    /// shot checks that a hit on a dead plane does not push the health below 0.
    /// </summary>
    [Fact]
    public void A_plane_with_health_1_is_knocked_out_by_its_first_hit_then_falls_slows_and_goes()
    {
        Plane plane = PlaneAt(new Vector3(0f, 100f, 0f), inScene: true);
        plane.Speed = 20f;
        _game.RunFrames(5);
        Assert.True(plane.Transform.Position.Z > 1f, "it flies forward");

        GroundFixtures.Shoot(_game, plane.Transform, height: 0f);
        Assert.True(plane.IsDead);
        Assert.True(plane.DamageFX!.ActiveSelf);
        Assert.True(plane.GetComponent<Rigidbody>()!.UseGravity);
        GroundFixtures.Shoot(_game, plane.Transform, height: 0f);
        Assert.Equal(0f, plane.Health);

        float speed = plane.Speed;
        _game.RunFrames(100);
        Assert.True(plane.Speed < speed * 0.5f);
        // Both references are taken while the plane still exists, because its fields are the only
        // way to reach these objects. After 500 frames in all the smoke must have gone with the
        // plane, while the explosion must have been detached from it to outlive it.
        GameObject explosion = plane.ExplosionFX!;
        GameObject smoke = plane.DamageFX;
        _game.RunFrames(400);
        // The local still holds a reference, so this comparison relies on the engine's own
        // equality, which treats a destroyed object as null.
        Assert.True(plane == null && smoke == null);
        Assert.True(explosion.ActiveSelf);
        Assert.Null(explosion.Transform.Parent);
    }

    /// <summary>
    /// Entry i of `counts` is taken after i + 1 frames. The key goes down at time 0, so waves of
    /// two are due at 0, 2 and 4 s: 2 planes up to entry 98 (1.98 s), 4 at entry 100 (2.02 s) and 6
    /// at entry 200 (4.02 s). Entries 99 and 199 fall right on a launch and are not checked.
    /// </summary>
    [Fact]
    public void Holding_right_shift_with_rate_2_sends_a_wave_at_once_and_then_one_every_2_seconds()
    {
        var manager = new GameObject("Planes").AddComponent<EnemyPlaneManager>();
        // A template stays out of the scene, so the search for planes below counts the launched
        // copies and not this one.
        manager.PlaneTemplate = PlaneAt(Vector3.Zero, inScene: false);
        manager.RespawnCount = 2f;
        manager.LaunchRate = 2f;
        _game.RunFrames(1);
        _game.Devices().Press(Key.RightShift);
        var counts = new List<int>();
        for (int i = 0; i < 5 * 50; i++)
        {
            _game.RunFrames(1);
            counts.Add(GameObject.FindObjectsOfType<Plane>().Length);
        }

        Assert.Equal(2, counts[0]);
        Assert.Equal(2, counts[98]);
        Assert.Equal(4, counts[100]);
        Assert.Equal(6, counts[200]);
        Assert.Equal(6, counts[^1]);
        _game.Devices().Release(Key.RightShift);
        // These 4 s would take in the launches due at 6 and 8 s if the key were still held, giving
        // 10 planes instead of 6.
        _game.RunFrames(200);
        Assert.Equal(6, GameObject.FindObjectsOfType<Plane>().Length);
    }

    [Fact]
    public void A_circling_plane_keeps_to_its_circle()
    {
        var go = new GameObject("Circler");
        EnemyPlane plane = go.AddComponent<EnemyPlane>();
        plane.Speed = 30f;
        plane.TurnRate = 30f;
        // Radius is speed divided by turn rate in radians: 30 / 0.5236 is about 57.3 m. The plane
        // starts at the origin facing +Z and turns right, so the centre lies that far along +X.
        float radius = 30f / (30f * MathF.PI / 180f);
        var centre = new Vector3(radius, 0f, 0f);
        // Twelve checks one second apart at 30 degrees a second cover one full circle, so a drift
        // that builds up over the lap would break the 2 % tolerance.
        for (int i = 0; i < 12; i++)
        {
            _game.RunFrames(50);
            Assert.Equal(radius, Vector3.Distance(go.Transform.Position, centre), radius * 0.02f);
        }
    }

    /// <summary>
    /// The target lies 45 degrees to the right at the missile's own height, so a missile that never
    /// homed would keep pointing along +Z and fail the 0.9 dot product, which allows about 26
    /// degrees off the diagonal.
    /// </summary>
    [Fact]
    public void A_cruise_missile_homes_once_armed_and_keeps_its_last_heading_when_its_target_is_gone()
    {
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(300f, 50f, 300f);
        Missile missile = MissileAt(new Vector3(0f, 50f, 0f));
        missile.Target = target.Transform;
        Assert.False(missile.explosionActive);

        _game.RunUntil(() => missile.targetTracking, 400);
        Assert.True(missile.explosionActive);
        // With the delays from `MissileAt`, tracking may not begin before 0.5 + 1 = 1.5 s, less
        // 0.05 s for frame rounding.
        Assert.True(_game.Runtime.Time.GameTime >= missile.LaunchDelayTime + missile.TrackingDelay - 0.05f);
        _game.RunFrames(25);
        EngineObject.Destroy(target);
        _game.RunFrames(100);

        Vector3 heading = missile.Transform.Forward;
        // The target's position is repeated as a constant because the target object has been
        // destroyed by now.
        Vector3 toTarget = Vector3.Normalize(new Vector3(300f, 50f, 300f) - missile.Transform.Position);
        Assert.True(Vector3.Dot(heading, Vector3.Normalize(new Vector3(1f, 0f, 1f))) > 0.9f, "it had turned toward the target");
        _game.RunFrames(100);
        Assert.True(Vector3Ext.Angle(heading, missile.Transform.Forward) < 0.5f, "it flies on as it was");
        Assert.True(Vector3Ext.Angle(heading, toTarget) < 20f);
    }

    [Fact]
    public void A_cruise_missile_that_meets_something_before_it_is_armed_flies_on()
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 50f, 20f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 1f);
        Missile missile = MissileAt(new Vector3(0f, 50f, 0f));
        missile.InitialLaunchForce = 30f;
        // 70 frames are 1.4 s, just short of the 1.5 s of launch and tracking delay, so the
        // missile must still be unarmed.
        _game.RunFrames(70);
        Assert.False(missile.explosionActive);
        Assert.True(missile != null, "an unarmed missile does not go off on the wall");
    }

    /// <summary>
    /// Gravity starts off so that a test can see the hit switch it on. With `inScene` false the
    /// result is a template to be copied, and its effect children are made as templates too.
    /// </summary>
    private static Plane PlaneAt(Vector3 at, bool inScene)
    {
        GameObject go = inScene ? new GameObject("Plane") : GameObject.CreateTemplate("Plane");
        go.Layer = GameLayers.EnemyPlane;
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(8f, 2f, 8f);
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 500f;
        Plane plane = go.AddComponent<Plane>();
        plane.DamageFX = Child(go, "Smoke");
        plane.ExplosionFX = Child(go, "Explosion");
        return plane;
    }

    private static Missile MissileAt(Vector3 at)
    {
        var go = new GameObject("Missile");
        go.Transform.Position = at;
        go.AddComponent<CapsuleCollider>().Radius = 0.3f;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 100f;
        Missile missile = go.AddComponent<Missile>();
        missile.LaunchDelayTime = 0.5f;
        missile.TrackingDelay = 1f;
        // Far longer than any flight here, so a missile that disappears has not simply run out of
        // life.
        missile.MissileLifeTime = 60f;
        return missile;
    }

    /// <summary>
    /// The child follows its parent's kind: a parent without a scene is a template, and its child
    /// is then created as one as well.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        GameObject child = parent.Scene is null ? GameObject.CreateTemplate(name) : new GameObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }
}
