/*
 * Checks when a turret opens fire, how its mounts aim within their arcs, and how its gun and shots
 * behave. A turret gets the drone through the shared LevelController, aims its mount points and
 * asks its gun to fire; the gun spawns copies of a shot template. Each copy carries a Tally that
 * writes its spawn position to the one ShotLog of the test, so counting and ordering shots comes
 * down to reading that list. The world steps 50 frames a second, and drones and turrets are set up
 * before the frames that should see them.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Game.AirDefence.Turrets;
using Skywasp.Game.Content;
using Skywasp.Game.Drone;
using Skywasp.Game.Level;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.AirDefence;

public sealed class TurretTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly LevelController _level;
    private readonly ShotLog _tally = new();

    public TurretTests()
    {
        GameLayers.Register(_game.Runtime.Physics);
        _level = new GameObject("Level").AddComponent<LevelController>();
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0f, true)]
    [InlineData(-0.01f, false)]
    public void A_drone_exactly_at_range_is_engaged(float rangeShort, bool fires)
    {
        DroneController drone = Drone(new Vector3(0f, 1.5f, 60f));
        Turret turret = GroundTurret();
        // The distance is taken from the turret's root, not its muzzle: √(60² + 1.5²), about 60.02
        // m. Equal to the range still counts as in range, while one centimetre less must keep the
        // gun silent.
        turret.Range = Vector3.Distance(drone.Transform.Position, turret.Transform.Position) + rangeShort;

        _game.RunFrames(60);

        Assert.Equal(fires, Shots() > 0);
    }

    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(-0.5f, true, false)]
    public void A_target_on_the_arc_edge_is_still_inside_and_one_beyond_pins_the_mount_to_the_edge(float widen, bool limited, bool onTarget)
    {
        MountPoint mount = Mount(Vector3.Zero, angleLimit: 90f);
        var point = new Vector3(40f, 3f, 40f);
        float a = Skywasp.Engine.Mathematics.Vector3Ext.SignedAngle(Vector3.UnitZ, new Vector3(point.X, 0f, point.Z), Vector3.UnitY);
        // The limit is the whole arc, split evenly to both sides. The point bears 45° once its
        // height is dropped, so the arc is 90° or, with widen at -0.5, 89°, which stops the head
        // at 44.5°. That is within the 2° aim tolerance, yet a mount held at its limit must not
        // report itself on target.
        mount.angleLimit = (2f * a) + (2f * widen);
        _game.RunFrames(1);

        bool aimed = false;
        bool reached = false;
        // Aim is called once a frame, and the answers of the last call count, when the head has
        // had time to come to rest.
        for (int i = 0; i < 120; i++)
        {
            aimed = mount.Aim(point, out reached);
            _game.RunFrames(1);
        }

        Assert.Equal(limited, reached);
        Assert.Equal(onTarget, aimed);
        float yaw = AirDefenceFixtures.Yaw(mount.turret!);
        Assert.Equal(mount.angleLimit * 0.5f, yaw, 1);
    }

    [Fact]
    public void Two_mounts_must_both_be_on_target_so_one_at_its_limit_holds_fire()
    {
        Drone(new Vector3(30f, 1.5f, 40f));
        Turret turret = GroundTurret();
        // The drone bears about 36.9° (atan 30 / 40), and this mount reaches 10° to either side.
        MountPoint narrow = Mount(new Vector3(0f, 0f, 0f), angleLimit: 20f);
        turret.mountPoints = [turret.mountPoints[0], narrow];

        _game.RunFrames(120);

        // Shows that the full-circle mount is on target, so the silence comes from the narrow one.
        Assert.True(turret.mountPoints[0].Aim(new Vector3(30f, 1.5f, 40f)));
        Assert.Equal(0, Shots());
    }

    [Theory]
    [InlineData(GameLayers.Default, GameTags.Player, false, false)]
    [InlineData(2, GameTags.Player, false, true)]
    [InlineData(3, GameTags.Player, false, true)]
    [InlineData(GameLayers.Default, GameTags.Player, true, false)]
    public void Only_a_clear_line_of_sight_to_the_drone_lets_the_turret_fire(int obstacleLayer, string droneTag, bool untaggedPart, bool fires)
    {
        // The fourth row leaves out the rigidbody, so a hit on the part cannot be traced to the
        // drone through a shared body. That row builds no wall and ignores obstacleLayer.
        DroneController drone = Drone(new Vector3(0f, 1.5f, 60f), droneTag, body: !untaggedPart);
        if (untaggedPart)
        {
            // A part of a drone without a body of its own, not tagged as the player, in front of the tagged hull.
            var part = new GameObject("Part") { Layer = GameLayers.Player };
            part.Transform.SetParent(drone.Transform, worldPositionStays: false);
            // The drone faces away from the turret, so local -Z is the side toward the gun and the
            // part covers the hull.
            part.Transform.LocalPosition = new Vector3(0f, 0f, -1.5f);
            part.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 0.2f);
        }
        else
        {
            var wall = new GameObject("Wall") { Layer = obstacleLayer };
            wall.Transform.Position = new Vector3(0f, 1.5f, 30f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 1f);
        }

        GroundTurret();
        _game.RunFrames(60);

        Assert.Equal(fires, Shots() > 0);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(12f)]
    [InlineData(50f)]
    public void A_turret_with_the_drone_in_sight_keeps_its_gun_s_full_rate_of_fire(float fireRate)
    {
        Drone(new Vector3(0f, 1.5f, 60f));
        GroundTurret().gun!.fireRate = fireRate;
        // The first second is for aiming and stays out of the count.
        _game.RunFrames(50);
        int before = Shots();

        _game.RunFrames(150);

        // Three seconds at 50 frames a second.
        Assert.InRange(Shots() - before, (3f * fireRate) - 1f, (3f * fireRate) + 1f);
    }

    [Fact]
    public void No_drone_or_a_dead_one_draws_no_fire()
    {
        GroundTurret();
        _game.RunFrames(30);
        Assert.Equal(0, Shots());

        DroneController drone = Drone(new Vector3(0f, 1.5f, 40f));
        drone.IsDead = true;
        _game.RunFrames(30);
        Assert.Equal(0, Shots());

        // The same turret must fire once the drone is alive, which proves that the earlier zeros
        // were not caused by a broken setup.
        drone.IsDead = false;
        _game.RunFrames(30);
        Assert.True(Shots() > 0);
    }

    [Fact]
    public void Gun_points_take_turns_in_order_across_pauses_and_the_first_request_fires_at_once()
    {
        Gun gun = BareGun(points: 3, fireRate: 10f);
        _game.RunFrames(10);
        gun.Fire();
        _game.RunFrames(1);
        Assert.Equal(1, Shots());

        for (int i = 0; i < 20; i++)
        {
            gun.Fire();
            _game.RunFrames(1);
        }

        int sustained = Shots();
        // 20 frames are 0.4 s, or about 4 shots at 10 a second, added to the first one.
        Assert.InRange(sustained, 4, 6);
        // Without new requests the gun stays silent: a call to Fire does not keep it firing.
        _game.RunFrames(50);
        Assert.Equal(sustained, Shots());
        gun.Fire();
        _game.RunFrames(1);

        Assert.Equal(sustained + 1, Shots());
        // The points stand at x = 0, 2 and 4, so the log must read 0, 2, 4, 0, 2 and so on. The
        // shot after the pause continues the cycle and does not start again at the first point.
        float[] expected = Enumerable.Range(0, Shots()).Select(i => i % 3 * 2f).ToArray();
        Assert.Equal(expected, _tally.SpawnX);
    }

    [Fact]
    public void A_shot_flies_straight_and_is_gone_on_the_first_collider_it_enters()
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 20f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 1f);
        Gun gun = BareGun(points: 1, fireRate: 1f);
        _game.RunFrames(60);
        gun.Fire();
        _game.RunFrames(2);
        Shot shot = GameObject.FindObjectOfType<Shot>()!;
        Assert.Equal(Vector3.UnitZ * 50f, shot.velocity);

        // At 50 m/s a shot covers 1 m a frame, so 30 frames take it beyond the wall's near face at
        // 19.5 m.
        _game.RunFrames(30);

        Assert.False(shot.GameObject.ActiveSelf);
    }

    private DroneController Drone(Vector3 position, string tag = GameTags.Player, bool body = true)
    {
        var go = new GameObject("Drone") { Tag = tag, Layer = GameLayers.Player };
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        if (body)
        {
            go.AddComponent<Rigidbody>().IsKinematic = true;
        }

        DroneController drone = go.AddComponent<DroneController>();
        // Turrets look the drone up through the level, so one built before the drone still finds
        // it.
        _level.DroneController = drone;
        return drone;
    }

    private Turret GroundTurret()
    {
        var root = new GameObject("Turret");
        root.SetActive(false);
        MountPoint yaw = Mount(Vector3.Zero, 360f, root.Transform);
        Gun gun = root.AddComponent<Gun>();
        var point = new GameObject("GunPoint");
        // The muzzle hangs on the mount's head, its first child, so it turns with the aim. At 1.5
        // m up it is level with the drones.
        point.Transform.SetParent(yaw.Transform.GetChild(0), worldPositionStays: false);
        point.Transform.LocalPosition = new Vector3(0f, 1.5f, 1.5f);
        gun.gunPoints = [point.Transform];
        gun.fireRate = 5f;
        gun.shotTemplate = ShotTemplate();
        Turret turret = root.AddComponent<Turret>();
        turret.gun = gun;
        turret.mountPoints = [yaw];
        turret.Range = 200f;
        // The level is handed over while the root is inactive, so the turret first wakes with its
        // gun, mounts and level in place.
        turret.Initialize(_level);
        root.SetActive(true);
        return turret;
    }

    private static MountPoint Mount(Vector3 position, float angleLimit, Transform? parent = null)
    {
        var mountObject = new GameObject("Mount");
        mountObject.SetActive(false);
        mountObject.Transform.SetParent(parent, worldPositionStays: false);
        mountObject.Transform.LocalPosition = position;
        var head = new GameObject("Head");
        head.Transform.SetParent(mountObject.Transform, worldPositionStays: false);
        MountPoint mount = mountObject.AddComponent<MountPoint>();
        mount.angleLimit = angleLimit;
        mount.aimTolerance = 2f;
        mount.turnSpeed = 180f;
        mountObject.SetActive(true);
        return mount;
    }

    private Gun BareGun(int points, float fireRate)
    {
        var root = new GameObject("Gun");
        root.SetActive(false);
        Gun gun = root.AddComponent<Gun>();
        var gunPoints = new Transform[points];
        for (int i = 0; i < points; i++)
        {
            var p = new GameObject("Point" + i);
            p.Transform.SetParent(root.Transform, worldPositionStays: false);
            // Spacing the points 2 m apart along X lets a logged position tell which point fired.
            p.Transform.LocalPosition = new Vector3(i * 2f, 0f, 0f);
            gunPoints[i] = p.Transform;
        }

        gun.gunPoints = gunPoints;
        gun.fireRate = fireRate;
        gun.shotTemplate = ShotTemplate();
        root.SetActive(true);
        return gun;
    }

    private GameObject ShotTemplate()
    {
        GameObject template = GameObject.CreateTemplate("Shot");
        template.Tag = GameTags.Bullet;
        template.Layer = GameLayers.BulletHit;
        Rigidbody body = template.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        SphereCollider trigger = template.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.3f;
        template.AddComponent<Shot>().speed = 50f;
        // Copies of the template keep this reference, so all shots of a test write to one list.
        template.AddComponent<Tally>().Log = _tally;
        return template;
    }

    private int Shots() => _tally.SpawnX.Count;

    /// <summary>Where every shot was spawned, in order.</summary>
    internal sealed class ShotLog
    {
        public List<float> SpawnX { get; } = new();
    }

    /// <summary>Notes each shot in the shared log when it is created.</summary>
    internal sealed class Tally : Behaviour
    {
        public ShotLog? Log;

        /// <summary>
        /// The position is read as the copy is enabled, so it must already stand at its gun point.
        /// The log is still null while the template is being built, so the template itself is not
        /// counted.
        /// </summary>
        protected override void OnEnable() => Log?.SpawnX.Add(Transform.Position.X);
    }
}
