/*
 * Keeps one set of unit templates for each GameRuntime and offers them to level data by string id.
 * Define registers a factory per id; when called, a factory asks For for the current runtime's set
 * and picks the template from ById. For builds the set on first use and stores it as a runtime
 * service. The constructor does all the building, and its order matters: the spawners and the
 * launcher hold references to the paratrooper, tank, plane and missile templates, so those are
 * made first.
 */
using System.Numerics;
using Skywasp.Engine.Animation;
using Skywasp.Engine.Content;
using Skywasp.Engine.Core;
using Skywasp.Engine.Navigation;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;
using Skywasp.Game.AirDefence.Aircraft;
using Skywasp.Game.AirDefence.Ambient;
using Skywasp.Game.AirDefence.Ground;
using Skywasp.Game.Content.Models;
using Skywasp.Game.Content.Prefabs.AirDefence;
using Plane = Skywasp.Game.AirDefence.Aircraft.Plane;

namespace Skywasp.Game.Content.Prefabs.Units;

/// <summary>
/// Moving units and the things that keep a battlefield alive, built once per runtime with ids for
/// level data: roaming tanks with turning wheels and running tracks, paratroopers with a run cycle,
/// a parachute and a ragdoll, straight-flying and circling planes, cruise missiles, turning radar
/// dishes, smoke plumes, and the spawners and waypoints that the demonstration scenes and levels use.
/// </summary>
public sealed class UnitPrefabs
{
    public const string Catalog = "Units";
    /// <summary>
    /// Level data refers to units by these string values, so changing a value breaks levels that
    /// use it, while renaming the constant does not.
    /// </summary>
    public const string TankId = "Unit.Tank";
    public const string ParatrooperId = "Unit.Paratrooper";
    public const string PlaneId = "Unit.Plane";
    public const string CirclingPlaneId = "Unit.CirclingPlane";
    public const string TransportPlaneId = "Unit.TransportPlane";
    public const string CruiseMissileId = "Unit.CruiseMissile";
    public const string RadarDishId = "Prop.RadarDish";
    public const string SmokePlumeId = "Effect.SmokePlume";
    public const string ChimneySmokeId = "Effect.ChimneySmoke";
    public const string WaypointsId = "Unit.Waypoints";
    public const string WaypointId = "Unit.Waypoint";
    public const string DropZoneId = "Unit.DropZone";
    public const string TankSpawnerId = "Unit.TankSpawner";
    public const string PlaneSpawnerId = "Unit.PlaneSpawner";
    public const string MissileLauncherId = "Unit.MissileLauncher";
    public const string SeaId = "Scenery.Sea";

    /// <summary>
    /// The material Part falls back on. It carries no colour of its own, because colours are passed
    /// to the model builders, and being static it is shared by the sets of all runtimes.
    /// </summary>
    private static readonly Material Paint = new("Units.Paint");

    /// <summary>For open shells seen from both sides (the radar dish).</summary>
    private static readonly Material TwoSided = new("Units.TwoSided") { DoubleSided = true };

    private UnitPrefabs(GameRuntime runtime)
    {
        // Layers are registered with this runtime's physics before any template is put on one.
        GameLayers.Register(runtime.Physics);
        Tank = BuildTank();
        Paratrooper = BuildParatrooper();
        Plane = BuildPlane();
        CirclingPlane = BuildCirclingPlane();
        TransportPlane = BuildTransport();
        CruiseMissile = BuildCruiseMissile(runtime);
        RadarDish = BuildRadarDish();
        SmokePlume = UnitEffects.Plume("SmokePlume", 3f, Color.FromHex("#2F2D2B"), Color.FromHex("#57534D"));
        ChimneySmoke = UnitEffects.Plume("ChimneySmoke", 1.2f, Color.FromHex("#9C9A95"), Color.FromHex("#C9C6C0"));
        // The entries from Waypoints on are built here and have no property of their own. The
        // spawner builders read Paratrooper, Tank, Plane and CruiseMissile, so this must stay
        // below those assignments; moved above them, the spawners would store null templates.
        ById = new Dictionary<string, GameObject>
        {
            [TankId] = Tank.GameObject,
            [ParatrooperId] = Paratrooper.GameObject,
            [PlaneId] = Plane.GameObject,
            [CirclingPlaneId] = CirclingPlane,
            [TransportPlaneId] = TransportPlane,
            [CruiseMissileId] = CruiseMissile.GameObject,
            [RadarDishId] = RadarDish,
            [SmokePlumeId] = SmokePlume,
            [ChimneySmokeId] = ChimneySmoke,
            [WaypointsId] = Holder<Manager>("Waypoints"),
            [WaypointId] = GameObject.CreateTemplate("Waypoint"),
            [DropZoneId] = BuildDropZone(),
            [TankSpawnerId] = BuildTankSpawner(),
            [PlaneSpawnerId] = BuildPlaneSpawner(),
            [MissileLauncherId] = BuildLauncher(),
            [SeaId] = BuildSea(),
        };
    }

    /// <summary>
    /// Held as the component rather than its GameObject, because the tank spawner's TankTemplate
    /// takes a Tank; ById unwraps it.
    /// </summary>
    public Tank Tank { get; }

    public EnemySoldier Paratrooper { get; }

    public Plane Plane { get; }

    public GameObject CirclingPlane { get; }

    /// <summary>A circling plane that carries the volume drop zones answer to: paratroopers jump as it passes over one.</summary>
    public GameObject TransportPlane { get; }

    public Missile CruiseMissile { get; }

    public GameObject RadarDish { get; }

    public GameObject SmokePlume { get; }

    public GameObject ChimneySmoke { get; }

    public IReadOnlyDictionary<string, GameObject> ById { get; }

    /// <summary>
    /// Kept apart from ById so that Define can list the ids without building a set. The two must
    /// match: an id listed here but missing from ById would throw KeyNotFoundException when its
    /// factory runs.
    /// </summary>
    public static IReadOnlyList<string> Ids { get; } =
    [
        TankId, ParatrooperId, PlaneId, CirclingPlaneId, TransportPlaneId, CruiseMissileId, RadarDishId, SmokePlumeId,
        ChimneySmokeId, WaypointsId, WaypointId, DropZoneId, TankSpawnerId, PlaneSpawnerId, MissileLauncherId, SeaId,
    ];

    public static void Define(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        foreach (string id in Ids)
        {
            // GameRuntime.Current is read when the factory is called, not when Define runs, so the
            // template comes from whichever runtime is current at that moment.
            assets.Prefabs.Define(id, () => For(GameRuntime.Current).ById[id]);
        }
    }

    /// <summary>
    /// Returns the runtime's stored set, building it on the first call, so repeated calls with one
    /// runtime give the same templates.
    /// </summary>
    public static UnitPrefabs For(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        UnitPrefabs? prefabs = runtime.GetService<UnitPrefabs>();
        if (prefabs is null)
        {
            prefabs = new UnitPrefabs(runtime);
            // The set is stored only once its constructor has returned. Nothing the constructor
            // calls may therefore ask For for the same runtime: it would find no service yet and
            // start building a second set.
            runtime.SetService(prefabs);
        }

        return prefabs;
    }

    private static GameObject Holder<T>(string name)
        where T : Behaviour, new()
    {
        GameObject go = GameObject.CreateTemplate(name);
        go.AddComponent<T>();
        return go;
    }

    private static GameObject Part(GameObject parent, string name, Mesh mesh, Vector3 at, Material? material = null)
    {
        GameObject part = TemplateParts.Child(parent, name, at);
        // Child leaves the new object on the default layer, so the parent's is copied here. A
        // builder must set its root's Layer before its first Part call, or the parts stay on the
        // old layer.
        part.Layer = parent.Layer;
        TemplateParts.Renderer(part, mesh, material ?? Paint);
        return part;
    }

    private static Tank BuildTank()
    {
        GameObject root = GameObject.CreateTemplate("Tank");
        root.Layer = GameLayers.EnemyTank;
        root.Tag = GameTags.Enemy;
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(3.4f, 2.4f, 7f);
        // Half the box's height of 2.4, so the box stands on the root's origin and the root can be
        // placed at ground level.
        box.Center = new Vector3(0f, 1.2f, 0f);
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 4000f;
        body.Drag = 1f;
        body.AngularDrag = 4f;

        // The hull is built without tracks because they are added below as a part of their own,
        // with a textured material that TankTrack can run without affecting the hull.
        Part(root, "Hull", VehicleModels.TankHull(Palette.Olive, withTracks: false, name: "Unit.Tank.Hull"), Vector3.Zero);
        Part(root, "Turret", VehicleModels.TankTurret(Palette.Olive, "Unit.Tank.Turret"), Vector3.Zero);
        var tread = new Material("Units.Tread") { Texture = VehicleModels.TreadTexture() };
        GameObject tracks = Part(root, "Tracks", VehicleModels.TankTracks(name: "Unit.Tank.Tracks"), Vector3.Zero, tread);
        Mesh wheel = UnitModels.Wheel(0.42f, 0.5f, "Unit.Tank.Wheel");
        var wheels = new List<Transform>();
        // Five wheels a side, 1.2 apart from z = -2.4 to 2.4, ten in all. The factor 1.02 moves
        // them slightly outwards, from 1.45 to about 1.48.
        foreach (float x in new[] { -1.45f, 1.45f })
        {
            for (int i = 0; i < 5; i++)
            {
                wheels.Add(Part(root, "Wheel", wheel, new Vector3(x * 1.02f, 0.45f, -2.4f + (i * 1.2f))).Transform);
            }
        }

        TankTrack gear = root.AddComponent<TankTrack>();
        // Needs the finished tracks and the full wheel list, so it comes after both. The
        // null-forgiving mark holds because Part has just given the tracks a MeshRenderer.
        gear.Author(tracks.GetComponent<MeshRenderer>()!, wheels);
        gear.Speed = 1.2f;
        gear.RotationSpeed = 6f;

        NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = 5f;
        agent.AngularSpeed = 60f;
        agent.Acceleration = 4f;
        agent.StoppingDistance = 2f;

        Tank tank = root.AddComponent<Tank>();
        tank.Health = 3f;
        tank.TankLifeTime = 90f;
        tank.RandomTurnRate = [-180f, 180f];
        // Both effects are children of the tank and start inactive, so the Tank component holds
        // them ready to switch on. The smoke sits at 2.6, just above the collider's top at 2.4.
        tank.DamageFX = UnitEffects.DamageSmoke(root, new Vector3(0f, 2.6f, -0.5f), 1.4f);
        tank.ExplosionFX = UnitEffects.Explosion(root, new Vector3(0f, 1.5f, 0f), 2.5f);
        return tank;
    }

    private static EnemySoldier BuildParatrooper()
    {
        GameObject root = GameObject.CreateTemplate("Paratrooper");
        root.Layer = GameLayers.EnemySoldier;
        root.Tag = GameTags.Enemy;
        CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        // Puts the foot of the 1.8 high capsule at the root's origin, which is therefore the
        // soldier's feet.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = 90f;
        // Under the canopy it sinks at about 5 m/s.
        body.Drag = 2f;
        // Strong angular drag damps spin, so knocks during the descent hardly turn the body.
        body.AngularDrag = 50f;
        // Swept collision keeps the falling body from passing through thin ground between two
        // physics steps.
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        Animator animator = root.AddComponent<Animator>();

        // The ragdoll: hips, chest and head as bodies of their own, kinematic until death.
        GameObject hips = TemplateParts.Child(root, "Hips", new Vector3(0f, 0.95f, 0f));
        // Set by hand on the joints because they come from TemplateParts.Child, which does not
        // copy a layer; the limbs and torso then take it from them through Part.
        hips.Layer = GameLayers.EnemySoldier;
        RagdollBody(hips, new Vector3(0.36f, 0.3f, 0.24f), 25f);
        GameObject chest = TemplateParts.Child(hips, "Chest", new Vector3(0f, 0f, 0f));
        chest.Layer = GameLayers.EnemySoldier;
        // The chest's origin is at hip height, 0.95 above the feet, so the torso is lowered by the
        // same amount to bring its mesh origin back to the feet.
        Part(chest, "Torso", UnitModels.SoldierTorso(Palette.Olive), new Vector3(0f, -0.95f, 0f));
        // The box is shifted up from the chest's origin: its centre is at 0.95 + 0.25 = 1.2 above
        // the feet, and it spans 0.9 to 1.5.
        RagdollBody(chest, new Vector3(0.46f, 0.6f, 0.28f), 30f, new Vector3(0f, 0.25f, 0f));
        GameObject legs = TemplateParts.Child(hips, "Legs");
        legs.Layer = GameLayers.EnemySoldier;
        // One body serves both legs. Its centre is 0.5 above the feet, so it reaches from about
        // 0.08 to 0.93, just clear of the ground.
        RagdollBody(legs, new Vector3(0.4f, 0.85f, 0.25f), 25f, new Vector3(0f, -0.45f, 0f));

        Mesh leg = UnitModels.SoldierLeg(Palette.Olive);
        Mesh arm = UnitModels.SoldierArm(Palette.Olive);
        // The legs are half a cycle apart. The arms below take the opposite phases, so the arm at
        // negative x swings against the leg on the same side, as in a natural run.
        foreach ((float x, float phase) in new[] { (-0.11f, 0f), (0.11f, 0.5f) })
        {
            Swing(Part(legs, "Leg", leg, new Vector3(x, 0f, 0f)), animator, phase, 35f);
        }

        foreach ((float x, float phase) in new[] { (-0.3f, 0.5f), (0.3f, 0f) })
        {
            Swing(Part(chest, "Arm", arm, new Vector3(x, 0.45f, 0f)), animator, phase, 40f);
        }

        GameObject parachute = Part(root, "Parachute", UnitModels.Parachute(Color.FromHex("#7C8560")), Vector3.Zero);

        NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = 3.2f;
        agent.AngularSpeed = 360f;
        agent.Acceleration = 8f;
        agent.StoppingDistance = 0.5f;
        // Off at first, since an active agent would compete with physics for the position while
        // the soldier falls. EnemySoldier receives it as Agent.
        agent.Enabled = false;

        EnemySoldier soldier = root.AddComponent<EnemySoldier>();
        soldier.Parachute = parachute;
        soldier.Agent = agent;
        soldier.SoldierLifeTime = 90f;
        // The hips are the top of the ragdoll, with chest and legs beneath them, so their
        // transform stands for the whole body.
        soldier.Anchor = hips.Transform;
        return soldier;
    }

    /// <summary>
    /// Gives a joint its own box and mass. The body is kinematic, so it follows its parent's
    /// transform and ignores forces until that flag is cleared. Without a centre the box sits on
    /// the joint's origin.
    /// </summary>
    private static void RagdollBody(GameObject part, Vector3 size, float mass, Vector3 centre = default)
    {
        BoxCollider box = part.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        Rigidbody body = part.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = true;
    }

    /// <summary>
    /// Each limb is bound to the same animator and run parameter, which keeps arms and legs in
    /// step; only phase and amplitude differ between them.
    /// </summary>
    private static void Swing(GameObject limb, Animator animator, float phase, float amplitude)
    {
        SwingMotion swing = limb.AddComponent<SwingMotion>();
        swing.Bind(animator, EnemySoldier.RunParameter);
        swing.Phase = phase;
        swing.Amplitude = amplitude;
    }

    /// <summary>
    /// The look shared by the plain and the circling plane: layer, tag, body and spinning
    /// propeller. It adds no collider, rigidbody or flight behaviour, so each caller brings what it
    /// needs.
    /// </summary>
    private static GameObject Airframe(string name, Color paint)
    {
        GameObject root = GameObject.CreateTemplate(name);
        root.Layer = GameLayers.EnemyPlane;
        root.Tag = GameTags.Enemy;
        Part(root, "Body", UnitModels.PlaneBody(paint, Color.FromHex("#9DA7A0")), Vector3.Zero);
        GameObject propeller = Part(root, "Propeller", UnitModels.Propeller(), new Vector3(0f, 0f, 4.25f));
        propeller.AddComponent<PropellerRotator>().Speed = 1800f;
        return root;
    }

    private static Plane BuildPlane()
    {
        GameObject root = Airframe("Plane", Palette.Olive);
        BoxCollider box = root.AddComponent<BoxCollider>();
        // Centred on the origin and 9 long, the box reaches z = 4.5 and so takes in the propeller
        // at 4.25.
        box.Size = new Vector3(12f, 1.6f, 9f);
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 2000f;
        Plane plane = root.AddComponent<Plane>();
        plane.Speed = 55f;
        plane.Health = 3f;
        plane.PlaneLifeTime = 40f;
        plane.LerpSpeed = 0.4f;
        plane.DamageFX = UnitEffects.DamageSmoke(root, new Vector3(0f, 0.5f, 2.5f), 1.2f);
        plane.ExplosionFX = UnitEffects.Explosion(root, Vector3.Zero, 3f);
        return plane;
    }

    /// <summary>
    /// Flight comes from EnemyPlane alone. Unlike BuildPlane, this adds no collider, rigidbody,
    /// health or damage effects.
    /// </summary>
    private static GameObject BuildCirclingPlane()
    {
        GameObject root = Airframe("CirclingPlane", Color.FromHex("#6B7560"));
        EnemyPlane circling = root.AddComponent<EnemyPlane>();
        circling.Speed = 45f;
        circling.TurnRate = 9f;
        return root;
    }

    private static GameObject BuildTransport()
    {
        GameObject root = GameObject.CreateTemplate("TransportPlane");
        root.Layer = GameLayers.EnemyPlane;
        // Only the body mesh is enlarged, not the root, so the drop volume below keeps its true
        // size. The propeller is moved out to match: 4.25 on the normal airframe times 1.8 is
        // about 7.6.
        Part(root, "Body", UnitModels.PlaneBody(Color.FromHex("#5F6A55"), Color.FromHex("#A4ACA2")), Vector3.Zero).Transform.LocalScale = new Vector3(1.8f);
        GameObject propeller = Part(root, "Propeller", UnitModels.Propeller(), new Vector3(0f, 0f, 7.6f));
        propeller.Transform.LocalScale = new Vector3(1.6f);
        propeller.AddComponent<PropellerRotator>().Speed = 1500f;
        EnemyPlane circling = root.AddComponent<EnemyPlane>();
        circling.Speed = 40f;
        circling.TurnRate = 8f;
        // The volume drop zones answer to: a kinematic trigger that rides with the plane.
        GameObject volume = TemplateParts.Child(root, "DropVolume", new Vector3(0f, -3f, 0f));
        // The same layer as the drop zone's trigger box. The zone has no rigidbody, so the one
        // added here is the only body in the pair. With its centre 3 below the plane, the sphere
        // reaches from 9 below to 3 above.
        volume.Layer = GameLayers.AirboneTriggerArea;
        SphereCollider sphere = volume.AddComponent<SphereCollider>();
        sphere.Radius = 6f;
        sphere.IsTrigger = true;
        volume.AddComponent<Rigidbody>().IsKinematic = true;
        return root;
    }

    private static Missile BuildCruiseMissile(GameRuntime runtime)
    {
        GameObject root = GameObject.CreateTemplate("CruiseMissile");
        root.Layer = GameLayers.EnemyPlane;
        root.Tag = GameTags.Enemy;
        Part(root, "Body", UnitModels.CruiseMissile(Color.FromHex("#B8BCB4")), Vector3.Zero);
        CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 6f;
        // The capsule lies along the missile's length, from z = -3 to 3, and the exhaust at -3.2
        // starts just behind it.
        capsule.Direction = CapsuleDirection.Z;
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 1200f;
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        Missile missile = root.AddComponent<Missile>();
        missile.MissileSpeed = 35f;
        // Taken from the runtime passed in, not from GameRuntime.Current, so the missile's
        // explosion and sound belong to the same runtime as the set that stores it.
        missile.MissileExplosion = AirDefencePrefabs.For(runtime).MissileExplosion;
        missile.MissileFlameTrail = UnitEffects.Exhaust(root, new Vector3(0f, 0f, -3.2f));
        missile.LaunchSFX = EffectTemplates.SpatialSource(root, 20f);
        missile.LaunchSFX.Clip = Audio.GameSounds.For(runtime).MissileLaunch;
        return missile;
    }

    private static GameObject BuildRadarDish()
    {
        GameObject root = GameObject.CreateTemplate("RadarDish");
        Part(root, "Mast", UnitModels.RadarMast(), Vector3.Zero);
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, UnitModels.RadarPivotHeight, 3f);
        // Half the pivot height, so the box covers the mast from the ground up to the pivot and
        // leaves the dish above it uncovered.
        box.Center = new Vector3(0f, UnitModels.RadarPivotHeight * 0.5f, 0f);
        GameObject dish = Part(root, "Dish", UnitModels.RadarDish(), new Vector3(0f, UnitModels.RadarPivotHeight, 0f), TwoSided);
        // The rotation is on the dish alone, so the mast and the collider on the root stay still.
        dish.AddComponent<RadarRotation>().Speed = 60f;
        return root;
    }

    /// <summary>A sheet of sea 1 km wide and 400 m deep, drawn only: the drone flies through it to the sea bed.</summary>
    private static GameObject BuildSea()
    {
        GameObject root = GameObject.CreateTemplate("Sea");
        var b = new MeshBuilder();
        b.AddPlane(new Vector2(1000f, 400f), Color.FromHex("#2C4A63"));
        // A material of its own, since Transparent is needed for the alpha of 0.82 to show and the
        // shared Paint does not set it.
        var water = new Material("Units.Sea", new Color(1f, 1f, 1f, 0.82f)) { Transparent = true };
        Part(root, "Water", b.Build("Sea"), Vector3.Zero, water);
        return root;
    }

    private GameObject BuildDropZone()
    {
        GameObject root = GameObject.CreateTemplate("DropZone");
        root.Layer = GameLayers.AirboneTriggerArea;
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f, 30f, 40f);
        box.IsTrigger = true;
        AirBoneSpawner spawner = root.AddComponent<AirBoneSpawner>();
        spawner.AirbonesTemplate = Paratrooper.GameObject;
        // Smaller than the trigger box on each axis, 30 by 6 by 30 against 40 by 30 by 40.
        spawner.AreaSize = new Vector3(30f, 6f, 30f);
        spawner.RespawnCount = 4f;
        return root;
    }

    private GameObject BuildTankSpawner()
    {
        GameObject root = GameObject.CreateTemplate("TankSpawner");
        EnemyTankManager spawner = root.AddComponent<EnemyTankManager>();
        spawner.TankTemplate = Tank;
        // The height is 0, so the area is flat, unlike the plane spawner's, which is 30 high.
        spawner.AreaSize = new Vector3(60f, 0f, 30f);
        spawner.RespawnCount = 3f;
        spawner.LaunchRate = 6f;
        return root;
    }

    private GameObject BuildPlaneSpawner()
    {
        GameObject root = GameObject.CreateTemplate("PlaneSpawner");
        EnemyPlaneManager spawner = root.AddComponent<EnemyPlaneManager>();
        spawner.PlaneTemplate = Plane;
        spawner.AreaSize = new Vector3(160f, 30f, 40f);
        spawner.RespawnCount = 3f;
        spawner.LaunchRate = 5f;
        return root;
    }

    private GameObject BuildLauncher()
    {
        GameObject root = GameObject.CreateTemplate("MissileLauncher");
        LaunchMissile launcher = root.AddComponent<LaunchMissile>();
        launcher.Missile = CruiseMissile;
        launcher.MissileFireRate = 8f;
        var spots = new List<Transform>();
        // Three launch spots side by side, 20 apart. A pitch of -20 degrees raises each one's
        // forward axis above the horizontal.
        foreach (float x in new[] { -20f, 0f, 20f })
        {
            GameObject spot = TemplateParts.Child(root, "LaunchSpot", new Vector3(x, 0f, 0f));
            spot.Transform.LocalEulerAngles = new Vector3(-20f, 0f, 0f);
            spots.Add(spot.Transform);
        }

        // ToArray copies the list, so this must follow the loop; a spot added to the list
        // afterwards would not reach the launcher.
        launcher.LaunchSpot = spots.ToArray();
        return root;
    }
}
