/*
 * Sets air-defence prefabs against the real drone and checks hits, sector limits, release of a
 * lost target and missiles stopped by cover. The constructor prepares what both sides share:
 * global data, localization, layers, ground, a level and the pool manager. Tests then call `Place`
 * for a defence at the origin facing +Z and `Drone` for a drone that the level knows about. A run
 * of 600 frames gives a defence about 12 s to act.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Physics;
using Skywasp.Game.AirDefence;
using Skywasp.Game.AirDefence.Turrets;
using Skywasp.Game.Content;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Content.Prefabs.AirDefence;
using Skywasp.Game.Data;
using Skywasp.Game.Drone;
using Skywasp.Game.Level;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.AirDefence;

/// <summary>The shipped air defences against the real drone on flat ground, headless.</summary>
public sealed class ArmedLevelTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly LevelController _level;
    private readonly AirDefencePrefabs _prefabs;

    public ArmedLevelTests()
    {
        // Has to come before `Drone`, which reads the global instance without a null check.
        GlobalCommonsPrefab.EnsureCreated(_game.Runtime);
        LocalizationContent.Attach(_game.Runtime.Localization);
        _game.Runtime.Localization.ReadTable();
        GameLayers.Register(_game.Runtime.Physics);
        var ground = new GameObject("Ground") { Layer = GameLayers.Ground };
        // Half of the box's 1 m thickness below zero, so the ground surface lies at y = 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
        _level = new GameObject("Level").AddComponent<LevelController>();
        _prefabs = AirDefencePrefabs.For(_game.Runtime);
        EngineObject.Instantiate(_prefabs.PoolManager);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each row is a defence, a flight height and a distance at which that defence is expected to
    /// hit.
    /// </summary>
    public static TheoryData<string, float, float> Defences => new()
    {
        { AirDefencePrefabs.TwinGunId, 40f, 110f },
        { AirDefencePrefabs.MachineGunNestId, 25f, 70f },
        { AirDefencePrefabs.GroundTurretId, 15f, 50f },
    };

    /// <summary>
    /// The ground turret is left out because the test using these rows needs an
    /// `AntiMissileGunController` in the prefab.
    /// </summary>
    public static TheoryData<string, float, float> Guns => new()
    {
        { AirDefencePrefabs.TwinGunId, 40f, 110f },
        { AirDefencePrefabs.MachineGunNestId, 25f, 70f },
    };

    [Theory]
    [MemberData(nameof(Defences))]
    public void A_drone_hovering_in_front_of_a_gun_is_hit_and_loses_battery(string defence, float height, float distance)
    {
        Place(defence, Vector3.Zero);
        DroneController drone = Drone(new Vector3(8f, height, distance), hover: true);
        float full = drone.HitPoints!.MaxHealth;

        _game.RunUntil(() => drone.HitPoints.Health < full, 600);

        Assert.True(drone.HitPoints.Health <= full - DroneController.BulletDamage);
        // The hit has to cost hit points without making any engine fail.
        Assert.All(drone.GetComponentsInChildren<DroneEngine>(), e => Assert.False(e.EngineFail));
    }

    [Theory]
    [MemberData(nameof(Defences))]
    public void A_drone_outside_every_sector_is_left_alone(string defence, float height, float distance)
    {
        Place(defence, Vector3.Zero);
        // The negative z puts the drone behind the gun; for the twin gun that is 230 m back. It is
        // frozen there, so it cannot drift into the sector.
        DroneController drone = Drone(new Vector3(0f, height, -distance - 120f));

        _game.RunFrames(600);

        Assert.Equal(drone.HitPoints!.MaxHealth, drone.HitPoints.Health);
    }

    [Theory]
    [MemberData(nameof(Guns))]
    public void A_gun_locked_on_a_lost_drone_lets_go_when_the_next_one_starts_outside_its_sector(string defence, float height, float distance)
    {
        AntiMissileGunController gun = Place(defence, Vector3.Zero).GetComponentInChildren<AntiMissileGunController>()!;
        DroneController drone = Drone(new Vector3(8f, height, distance), hover: true);
        _game.RunUntil(() => gun.target != null, 600);
        // Makes sure that a lock existed, so the null target at the end means that the gun let go.
        Assert.NotNull(gun.target);

        drone.Transform.Position = new Vector3(0f, height, -distance - 120f);
        _level.Respawn();
        _game.RunFrames(600);

        Assert.Null(gun.target);
        Assert.Equal(drone.HitPoints!.MaxHealth, drone.HitPoints.Health);
    }

    /// <summary>
    /// The wall spans y 0 to 30 and z 129 to 131. From the launcher's origin, the line to the drone
    /// at height 45 passes the wall at about 34 m and clears it; with the drone at height 6 it
    /// passes at about 4.6 m and is blocked.
    /// </summary>
    [Fact]
    public void A_missile_at_a_drone_that_ducks_behind_a_wall_explodes_on_the_wall()
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 15f, 130f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(60f, 30f, 2f);
        InterceptMissileController battery = Place(AirDefencePrefabs.InterceptorLauncherId, Vector3.Zero).GetComponent<InterceptMissileController>()!;
        DroneController drone = Drone(new Vector3(0f, 45f, 170f));

        // A count below 4 shows that a missile has left, so the drone ducks only after the launch.
        _game.RunUntil(() => battery.loadedMissileCount < 4f, 200);
        drone.DroneMovement!.Body!.MovePosition(new Vector3(0f, 6f, 170f));
        _game.RunFrames(1);
        drone.DroneMovement.Body.Position = new Vector3(0f, 6f, 170f);
        int frames = _game.RunUntil(() => GameObject.Find("MissileExplosion(Clone)") != null, 600);

        GameObject blast = GameObject.Find("MissileExplosion(Clone)")!;
        // The range takes in the wall and 3 m in front of it, well short of the drone at z = 170.
        Assert.InRange(blast.Transform.Position.Z, 126f, 131.5f);
        Assert.False(drone.IsDead);
        // Frames are counted from the duck, so the blast must come more than 2 s after it.
        Assert.True(frames > 100, "the missile went off before it was armed");
    }

    private GameObject Place(string id, Vector3 position)
    {
        GameObject placed = EngineObject.Instantiate(_prefabs.ById[id], position, Quaternion.Identity);
        // Only prefabs with a `Turret` at their root need the level. The tests place the defence
        // first, so the level has no drone yet at this point.
        placed.GetComponent<Turret>()?.Initialize(_level);
        return placed;
    }

    /// <summary>The drone at <paramref name="position"/>: hovering under its own engines, or frozen in place.</summary>
    private DroneController Drone(Vector3 position, bool hover = false)
    {
        GlobalCommons commons = GlobalCommons.Instance!;
        DroneDef def = commons.GetDroneDef();
        GameObject drone = EngineObject.Instantiate(DronePrefab.Template(_game.Runtime, def, 0), position, Quaternion.Identity);
        DroneController controller = drone.GetComponent<DroneController>()!;
        controller.SetInfinity(true);
        // The level is given the controller before `Initialize` receives that level, so the two
        // are already linked when the drone sets itself up.
        _level.DroneController = controller;
        controller.Initialize(_level, def, commons.GetDroneSave());
        if (!hover)
        {
            // Stopping comes after `Initialize`, and keeps a drone that is not meant to hover at
            // the position it was given.
            controller.DroneMovement!.Stop();
        }

        return controller;
    }
}
