/*
 * Assembles a playable level in code, with ground, level controller, HUD pieces, mission and
 * targets, then hands out the live objects so tests can steer the drone and read the outcome. The
 * constructor wires everything under an inactive root, switches the root on last, and returns with
 * the drone initialised and one frame already run. From then on game time moves only when a test
 * asks for frames, directly or through the tap and shoot helpers, so calls take effect in the
 * order they are made. The objects share one headless game, which Dispose ends.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;
using Skywasp.Game.Content;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Data;
using Skywasp.Game.Drone;
using Skywasp.Game.Level;
using Skywasp.Game.Level.Cameras;
using Skywasp.Game.Level.EndOfFlight;
using Skywasp.Game.Level.Hud;
using Skywasp.Game.Level.Missions;
using Skywasp.Game.Level.ScreenEffects;
using Skywasp.Testing;
using Skywasp.Testing.Input;

namespace Skywasp.Game.Tests.Drone;

/// <summary>
/// A small level built in code around the real drone prefab: a level controller with its HUD pieces
/// and end-of-flight panel, one mission whose rows hold targets at given places, the feed effects,
/// and the selected drone the level spawns. Flat ground at height 0.
/// </summary>
internal sealed class LevelRig : IDisposable
{
    /// <summary>
    /// With no arguments the mission has no targets and the drone starts 30 m up on a finite
    /// battery. Each inner array of rows becomes one mission row, so [[a], [b, c]] gives two rows
    /// holding one and two targets, each with targetHp hit points.
    /// </summary>
    public LevelRig(Vector3[][]? rows = null, Vector3? spawn = null, bool infinity = false, Action<DroneDef>? tune = null, int targetHp = 2)
    {
        Game = new HeadlessGame();
        Commons = GlobalCommonsPrefab.EnsureCreated(Game.Runtime);
        LocalizationContent.Attach(Game.Runtime.Localization);
        Game.Runtime.Localization.ReadTable();
        Def = Commons.GetDroneDef();
        // The definition is changed in place before the level is switched on, so the drone is set
        // up from the tuned values; tuning it after construction could come too late.
        tune?.Invoke(Def);
        Save = Commons.GetDroneSave();

        var ground = new GameObject("Ground") { Layer = GameLayers.Ground };
        // A box 1 m high centred at -0.5 has its top face at exactly 0, the ground height the
        // tests measure from.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);

        var root = new GameObject("Level");
        // The root stays inactive while its children are built, so none of them is active in the
        // scene before the references below have been set.
        root.SetActive(false);
        Level = Add<LevelController>(root, "LevelController");
        Level.IsInfinityTime = infinity;
        Level.HealPoints = BuildHealPoints(root);
        Level.BombCount = Add<Text>(root, "BombCount");
        Level.BombCount.GameObject.SetActive(false);
        Level.DropModeButton = Hidden(root, "DropModeButton");
        Level.DropButton = Hidden(root, "DropButton");
        Level.LostConnection = Hidden(root, "LostConnection");
        Level.EngineBreak = Hidden(root, "EngineBreak");
        Level.CameraShaderController = FeedEffectsPrefab.CreateController(Game.Runtime, root.Transform);
        Panel = Add<RespawnPanel>(root, "RespawnPanel");
        // Only the level is wired into the panel and the other references stay null. Tests look at
        // whether the panel is shown and call Respawn on the level itself.
        Panel.Author(Level, null!, null!, null!, null!, default, default);
        Panel.GameObject.SetActive(false);
        WreckRig = Add<SafeDroneMove>(root, "WreckRig");
        VirtualCamera wreckCamera = Add<VirtualCamera>(WreckRig.GameObject, "WreckCamera");
        wreckCamera.Priority = CameraPriorities.Wreck;
        WreckRig.Author(wreckCamera, 20f);
        // Off until the crash: while its camera object is inactive the wreck view cannot take over
        // from the drone's own cameras.
        WreckRig.GameObject.SetActive(false);
        Level.Author(Hidden(root, "MainPanel"), Panel, Add<Text>(root, "DronesLeft"), null, Hidden(root, "Money"), Add<Text>(root, "MoneyText"), WreckRig);

        SpawnPoint = new GameObject("Spawn").Transform;
        SpawnPoint.Position = spawn ?? new Vector3(0f, 30f, 0f);
        Mission = new MissionModel { SpawnPoint = SpawnPoint, RespawnCount = 2 };
        // Null rows are treated as an empty list, which leaves a mission without targets for tests
        // that need just the drone.
        foreach (Vector3[] places in rows ?? [])
        {
            var row = new MissionRow { Title = "Row" };
            foreach (Vector3 place in places)
            {
                row.Targets.Add(Target(root, place, targetHp));
            }

            Mission.Rows.Add(row);
        }

        Missions = Add<MissionsController>(root, "Missions");
        Missions.Missions.Add(Mission);
        Level.MissionsController = Missions;
        // This has to come after the mission is listed and the controller assigned, because
        // activation is what makes the level spawn the drone at the mission's spawn point.
        root.SetActive(true);

        // The level has spawned the selected drone at the mission's spawn point.
        Drone = Level.DroneTransform!.GetComponent<DroneController>()!;
        // Missing hit points mean that the drone has not been initialised yet, so it is done here.
        // A drone that already has them is left alone, which avoids a second initialisation, and
        // the infinity flag is set before Initialize runs.
        if (Drone.HitPoints is null)
        {
            Drone.SetInfinity(infinity);
            Drone.Initialize(Level, Def, Save);
        }

        Game.RunFrames(1);
    }

    public HeadlessGame Game { get; }

    public GlobalCommons Commons { get; }

    public DroneDef Def { get; }

    public DroneSaveModel Save { get; }

    public LevelController Level { get; }

    public MissionsController Missions { get; }

    public MissionModel Mission { get; }

    public RespawnPanel Panel { get; }

    public Transform SpawnPoint { get; }

    public SafeDroneMove WreckRig { get; }

    public DroneController Drone { get; }

    /// <summary>
    /// The null-forgiving operator relies on the constructor, which initialises the drone whenever
    /// its hit points are missing.
    /// </summary>
    public HitPoints HitPoints => Drone.HitPoints!;

    public Rigidbody Body => Drone.DroneMovement!.Body!;

    public CameraShaderController Effects => Level.CameraShaderController!;

    public TestInputDevices Devices => Game.Devices();

    public bool PanelShown => Panel.GameObject.ActiveSelf;

    /// <summary>
    /// Flattened in row order, so index 0 is the first target of the first row. The query runs
    /// again at each enumeration; take an array to keep a fixed set.
    /// </summary>
    public IEnumerable<DestroyableObject> Targets => Mission.Rows.SelectMany(r => r.Targets).OfType<DestroyableObject>();

    public void Frames(int frames) => Game.RunFrames(frames);

    /// <summary>Presses and releases a gamepad button over two frames, as a player's tap.</summary>
    public void Tap(GamepadButton button)
    {
        // A frame has to run while the button is down, or press and release would fall together
        // and the game could miss the tap. The second frame lets it see the button up, so that
        // another tap counts as a new press.
        Devices.Press(button);
        Frames(1);
        Devices.Release(button);
        Frames(1);
    }

    /// <summary>
    /// Works as a toggle: a second tap leaves drop mode again.
    /// </summary>
    public void TapDropMode() => Tap(GamepadButton.DpadDown);

    public void TapDrop() => Tap(GamepadButton.DpadUp);

    /// <summary>A trigger tagged as an enemy round, overlapping the drone's hull where it is now.</summary>
    public void Shoot()
    {
        var bullet = new GameObject("Bullet") { Tag = GameTags.Bullet, Layer = GameLayers.BulletHit };
        bullet.Transform.Position = Body.Position;
        SphereCollider shape = bullet.AddComponent<SphereCollider>();
        shape.Radius = 0.05f;
        shape.IsTrigger = true;
        // The first frame gives the overlap time to register as a hit. The round is then destroyed
        // so that it cannot hit again, and the second frame lets the removal take effect before
        // the test goes on.
        Frames(1);
        EngineObject.Destroy(bullet);
        Frames(1);
    }

    public void Dispose() => Game.Dispose();

    private static T Add<T>(GameObject root, string name)
        where T : Component, new()
    {
        var child = new GameObject(name);
        // With worldPositionStays false the child keeps its local pose, so it sits at the root's
        // origin.
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        return child.AddComponent<T>();
    }

    private static GameObject Hidden(GameObject root, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        // Its own flag is cleared, so it stays hidden when the root is switched on, until
        // something activates it by itself.
        child.SetActive(false);
        return child;
    }

    private static WidgetHealPoints BuildHealPoints(GameObject root)
    {
        WidgetHealPoints widget = Add<WidgetHealPoints>(root, "HealPoints");
        // The segment is made as a template and handed to the bar as the item to show charge with,
        // not placed under the root like the other pieces.
        GameObject item = GameObject.CreateTemplate("Segment");
        widget.Author(widget.Transform, item, Add<Text>(widget.GameObject, "TimeLeft"), Hidden(widget.GameObject, "Battery low"), Hidden(widget.GameObject, "Battery empty"), Color.White, Color.Black);
        return widget;
    }

    private static DestroyableObject Target(GameObject root, Vector3 place, int hp)
    {
        var target = new GameObject("Target") { Tag = GameTags.Enemy, Layer = GameLayers.EnemyTank };
        target.Transform.SetParent(root.Transform, worldPositionStays: false);
        target.Transform.Position = place;
        // The 2 m cube is centred on the given place, so a target at height 0 reaches from -1 to 1
        // and a falling drone meets it at 1 m.
        target.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var view = new GameObject("View");
        view.Transform.SetParent(target.Transform, worldPositionStays: false);
        var wreck = new GameObject("Wreck");
        wreck.Transform.SetParent(target.Transform, worldPositionStays: false);
        wreck.SetActive(false);
        DestroyableObject destroyable = target.AddComponent<DestroyableObject>();
        destroyable.HP = hp;
        destroyable.Author(view, wreck, null, null, null);
        // Returned inactive, so it can be hit only once the mission has switched it on.
        target.SetActive(false);
        return destroyable;
    }
}
