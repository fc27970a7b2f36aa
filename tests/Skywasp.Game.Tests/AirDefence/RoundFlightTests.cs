/*
 * Fires the game's own prefabs at targets to check that fast rounds do not skip through thin
 * things between two frames. Fire takes a round from the pool and aims it from Muzzle, while
 * Target or Hull builds what stands in its way. A ContactCounter on the target then tells
 * collisions from triggers, and the burst's position shows where the flight ended. Frame counts
 * assume 50 frames to a second.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Physics;
using Skywasp.Game.AirDefence;
using Skywasp.Game.Content;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Content.Prefabs.AirDefence;
using Skywasp.Testing;
using static Skywasp.Game.Tests.AirDefence.AirDefenceFixtures;

namespace Skywasp.Game.Tests.AirDefence;

/// <summary>The shipped gun rounds in flight from the pool at their full speed: what they hit, where they burst, what they fly through.</summary>
public sealed class RoundFlightTests : IDisposable
{
    private static readonly Vector3 Muzzle = new(0f, 20f, 0f);

    private readonly HeadlessGame _game = new();
    private readonly AirDefencePrefabs _prefabs;
    private readonly PoolManager _pool;

    /// <summary>
    /// The pool is instantiated from its prefab and filled before the first frame. The four flak
    /// shells matter to the test of a round reused in flight, which counts on a ring of that size.
    /// </summary>
    public RoundFlightTests()
    {
        GameLayers.Register(_game.Runtime.Physics);
        _prefabs = AirDefencePrefabs.For(_game.Runtime);
        _pool = EngineObject.Instantiate(_prefabs.PoolManager).GetComponent<PoolManager>()!;
        _pool.CreatePool(_prefabs.FlakShell, 4);
        _pool.CreatePool(_prefabs.MachineGunRound, 4);
        _game.RunFrames(1);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Round, target kind and expected effect. The machine gun's effect depends on what it hits,
    /// blood on a soldier and dust on wall, ground and tree, while the flak shell leaves the same
    /// burst in each of its cases.
    /// </summary>
    public static TheoryData<string, string, string> Targets => new()
    {
        { "FlakShell", "thin wall", "FlakBurst" },
        { "MachineGunRound", "thin wall", "DustPuff" },
        { "FlakShell", "ground", "FlakBurst" },
        { "MachineGunRound", "ground", "DustPuff" },
        { "MachineGunRound", "tree", "DustPuff" },
        { "MachineGunRound", "soldier", "BloodPuff" },
        { "FlakShell", "plane", "FlakBurst" },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_round_at_full_speed_ends_on_what_it_meets_and_bursts_there(string round, string target, string effect)
    {
        (GameObject hit, Vector3 aim, float surfaceZ) = Target(target);
        ContactCounter counter = hit.AddComponent<ContactCounter>();
        AntiMissileProjectile projectile = Fire(round, aim);

        _game.RunFrames(30);

        Assert.False(projectile.GameObject.ActiveSelf);
        // Exactly one contact: zero would mean the round tunnelled through, and two that it was
        // reported again after it had ended.
        Assert.Equal(1, counter.Collisions);
        GameObject burst = Assert.Single(Active(effect));
        // The burst may lie up to 0.5 before the surface but hardly behind it. For the thin wall,
        // with its surface at 49.975, the upper limit is 50.025, which is the wall's far face.
        Assert.InRange(burst.Transform.Position.Z, surfaceZ - 0.5f, surfaceZ + 0.05f);
    }

    [Theory]
    [InlineData("FlakShell")]
    [InlineData("MachineGunRound")]
    public void A_round_crossing_the_drones_hull_costs_it_one_hit_and_flies_on(string round)
    {
        // The hull has a radius of 0.2 and sits 0.3 beside the line of flight, so the centre line
        // misses it by 0.1. It is hit only if the round's own width counts.
        ContactCounter counter = Hull(Muzzle + new Vector3(0.3f, 0f, 60f)).AddComponent<ContactCounter>();
        AntiMissileProjectile projectile = Fire(round, Muzzle + new Vector3(0f, 0f, 100f));

        _game.RunFrames(25);

        Assert.Equal(1, counter.Triggers);
        // Contact with the hull arrives as a trigger and not as a collision, which is why the
        // round is neither stopped nor ended and gets beyond z = 80.
        Assert.Equal(0, counter.Collisions);
        Assert.True(projectile.GameObject.ActiveSelf);
        Assert.True(projectile.Transform.Position.Z > 80f);
    }

    [Theory]
    [InlineData("thin wall")]
    [InlineData("ground")]
    [InlineData("hull")]
    public void A_turret_shot_at_full_speed_is_gone_at_the_first_thing_it_enters(string target)
    {
        (GameObject hit, Vector3 aim, _) = target == "hull" ? (Hull(Muzzle + new Vector3(0f, 0f, 40f)), Muzzle + new Vector3(0f, 0f, 100f), 0f) : Target(target);
        // Turret shots report triggers even on solid walls and ground, unlike the pooled rounds,
        // which collide with them.
        ContactCounter counter = hit.AddComponent<ContactCounter>();
        GameObject shot = EffectPool.Spawn(_prefabs.TurretShot, Muzzle, QuaternionExt.LookRotation(aim - Muzzle));

        _game.RunFrames(40);

        Assert.False(shot.ActiveSelf);
        Assert.Equal(1, counter.Triggers);
    }

    /// <summary>
    /// A handed-out round jumps from its old place back to the muzzle. If its path check still
    /// began at the old place, it would cross the wall put up in between and burst there.
    /// </summary>
    [Fact]
    public void A_round_handed_out_again_in_flight_is_not_swept_back_to_the_muzzle()
    {
        AntiMissileProjectile projectile = Fire("FlakShell", Muzzle + new Vector3(0f, 0f, 100f));
        _game.RunFrames(10);
        var wall = new GameObject("Wall");
        wall.Transform.Position = Muzzle + new Vector3(0f, 0f, 20f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 0.05f);
        _game.RunFrames(1);

        // The ring holds four: the fourth hand-out is the round already flying.
        for (int i = 0; i < 4; i++)
        {
            // Aimed backwards, away from the wall, so a burst could come just from the jump itself
            // and not from the new flight.
            _pool.ReuseObject(_prefabs.FlakShell, Muzzle, Quaternion.Identity, Muzzle - new Vector3(0f, 0f, 100f), AirDefenceTuning.TwinGunProjectileSpeed);
        }

        _game.RunFrames(3);

        Assert.True(projectile.GameObject.ActiveSelf);
        Assert.Empty(Active("FlakBurst"));
        Assert.True(projectile.Transform.Position.Z < -10f);
    }

    /// <summary>
    /// The zone is a trigger of radius 3 straight across the line of flight, so the layers alone
    /// keep the round from setting it off.
    /// </summary>
    [Fact]
    public void A_round_passes_money_pick_ups_and_drop_zones_without_setting_them_off()
    {
        var pickup = new GameObject("Pickup") { Layer = GameLayers.Zone };
        pickup.Transform.Position = Muzzle + new Vector3(0f, 0f, 40f);
        SphereCollider zone = pickup.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        zone.Radius = 3f;
        ContactCounter counter = pickup.AddComponent<ContactCounter>();
        AntiMissileProjectile projectile = Fire("MachineGunRound", Muzzle + new Vector3(0f, 0f, 100f));

        _game.RunFrames(20);

        Assert.Equal(0, counter.Triggers);
        Assert.True(projectile.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Any name but "FlakShell" fires the machine gun round. The lookup at the end accepts exactly
    /// one active clone of the template, so this cannot be called again while an earlier round of
    /// the same kind is flying.
    /// </summary>
    private AntiMissileProjectile Fire(string round, Vector3 aim)
    {
        GameObject template = round == "FlakShell" ? _prefabs.FlakShell : _prefabs.MachineGunRound;
        float speed = round == "FlakShell" ? AirDefenceTuning.TwinGunProjectileSpeed : AirDefenceTuning.NestProjectileSpeed;
        _pool.ReuseObject(template, Muzzle, Quaternion.Identity, aim, speed);
        return FindActive<AntiMissileProjectile>(template.Name + "(Clone)");
    }

    /// <summary>The target, where to aim at it, and the z of the surface a round coming along +Z meets.</summary>
    private (GameObject Hit, Vector3 Aim, float SurfaceZ) Target(string kind)
    {
        switch (kind)
        {
            case "thin wall":
            {
                var wall = new GameObject("Wall");
                wall.Transform.Position = Muzzle + new Vector3(0f, 0f, 50f);
                wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 0.05f);
                return (wall, Muzzle + new Vector3(0f, 0f, 100f), 50f - 0.025f);
            }

            case "ground":
            {
                var ground = new GameObject("Ground") { Layer = GameLayers.Ground };
                ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
                ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
                // The box is 1 thick and centred at -0.5, so its top is at y = 0. A shot from
                // height 20 towards (0, 0, 40) meets that top exactly at z = 40.
                return (ground, new Vector3(0f, 0f, 40f), 40f);
            }

            case "tree":
            {
                // The level catalogue has to be included before the tree prefab can be fetched by
                // name.
                _game.Runtime.Assets.Include(LevelPrefabs.Catalog, LevelPrefabs.Define);
                GameObject tree = EngineObject.Instantiate(_game.Runtime.Assets.Prefabs.Get("Conifer"), new Vector3(0f, Muzzle.Y - 4.5f, 60f), Quaternion.Identity);
                // The tree stands 4.5 below the muzzle, so the round meets it 4.5 above its base,
                // where the surface is expected 2.4 before the axis, at z = 57.6.
                return (tree, Muzzle + new Vector3(0f, 0f, 100f), 60f - 2.4f);
            }

            // Serves both soldier and plane, which differ by layer alone; any name other than
            // "soldier" gets the plane's layer. The near side of the capsule is at 45 - 0.3 =
            // 44.7.
            default:
            {
                var unit = new GameObject(kind) { Layer = kind == "soldier" ? GameLayers.EnemySoldier : GameLayers.EnemyPlane };
                unit.Transform.Position = Muzzle + new Vector3(0f, 0f, 45f);
                unit.AddComponent<CapsuleCollider>().Radius = 0.3f;
                Rigidbody body = unit.AddComponent<Rigidbody>();
                // Kinematic, so the unit neither falls nor is pushed away before the round
                // arrives.
                body.IsKinematic = true;
                return (unit, Muzzle + new Vector3(0f, 0f, 100f), 45f - 0.3f);
            }
        }
    }

    /// <summary>A stand-in for the drone's hull: a small body on "Player".</summary>
    private static GameObject Hull(Vector3 position)
    {
        var hull = new GameObject("Hull") { Layer = GameLayers.Player };
        hull.Transform.Position = position;
        hull.AddComponent<SphereCollider>().Radius = 0.2f;
        // Without gravity the hull stays at the height of the line of flight until the round gets
        // there.
        hull.AddComponent<Rigidbody>().UseGravity = false;
        return hull;
    }

    /// <summary>
    /// Single throws if no active object or more than one has the name, so an ambiguous match fails
    /// the test at once.
    /// </summary>
    private static T FindActive<T>(string name)
        where T : Component =>
        GameObject.FindObjectsOfType<T>().Single(c => c.GameObject.Name == name && c.GameObject.ActiveInHierarchy);

    /// <summary>
    /// Inactive clones are left out, so effects waiting in a pool do not count as bursts.
    /// </summary>
    private static GameObject[] Active(string effect) =>
        GameObject.FindObjectsOfType<Transform>().Select(t => t.GameObject).Where(g => g.Name == effect + "(Clone)" && g.ActiveInHierarchy).ToArray();
}
