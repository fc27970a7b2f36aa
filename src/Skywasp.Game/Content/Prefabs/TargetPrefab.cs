/*
 * Builds one switched-off template per target kind and registers it with the shared materials.
 * Define hands the registry a delegate for each kind, and CreateTemplate then assembles the root,
 * collider, intact view, wreck, damage effect and marker before wiring them into a
 * DestroyableObject. The tables Model, HitPointsOf and Drive supply what differs between kinds,
 * and the size from Model also scales the collider, smoke and marker height. Kinds with a Drive
 * entry get a navigation agent as well, and those with a wheel set get rolling wheels. Template is
 * the way in for code that has a runtime but may not have the catalog loaded.
 */
using System.Numerics;
using Skywasp.Engine.Content;
using Skywasp.Engine.Core;
using Skywasp.Engine.Navigation;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;
using Skywasp.Game.AirDefence.Ground;
using Skywasp.Game.Content.Models;
using Skywasp.Game.Level.Hud;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Content.Prefabs;

/// <summary>
/// Mission targets: the intact model, its wreck with a smoke column (switched off until death), a
/// thin smoke and flame effect shown while it is hit but standing, and the bobbing marker above it.
/// The root is a solid "Enemy" a drone can ram; it is authored switched off, and the missions
/// controller wakes the targets of the current mission.
/// </summary>
public static class TargetPrefab
{
    public const string Catalog = "Mission targets";

    /// <summary>
    /// Shares its name with the engine's Material type. Where a type is expected the compiler
    /// passes over this constant, so new Material(Material) reads as the type followed by the name.
    /// </summary>
    public const string Material = "Targets";

    /// <summary>The template id of a kind, as level files name it ("Target.Truck"…).</summary>
    public static string IdOf(TargetKind kind) => "Target." + kind;

    /// <summary>Defines every kind under its id; meshes and materials are made once and shared by all copies.</summary>
    public static void Define(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.Materials.Define(Material, () => new Material(Material));
        assets.Materials.Define(MarkerMaterial, () => new Material(MarkerMaterial, Color.FromHex("#FF3B30")) { Unlit = true });
        assets.Materials.Define(FlameMaterial, () => new Material(FlameMaterial) { Additive = true });
        // A new enum value is registered here without further work, but it needs an arm in Model,
        // which throws for an unknown kind. HitPointsOf falls back to 2 and Drive to standing
        // still.
        foreach (TargetKind kind in Enum.GetValues<TargetKind>())
        {
            assets.Prefabs.Define(IdOf(kind), () => CreateTemplate(assets, kind));
        }
    }

    /// <summary>The template of a kind from the runtime's assets (defining the catalog if no level has yet).</summary>
    public static GameObject Template(GameRuntime runtime, TargetKind kind)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Has to come before the lookup below, which relies on Define having registered the ids.
        runtime.Assets.Include(Catalog, Define);

        return runtime.Assets.Prefabs.Get(IdOf(kind));
    }

    /// <summary>Bomb hits (2 damage each) to destroy one: a soldier dies of a near miss, a tank takes three.</summary>
    public static int HitPointsOf(TargetKind kind) => kind switch
    {
        TargetKind.Soldier => 1,
        TargetKind.Truck or TargetKind.SupplyTent or TargetKind.FuelTank or TargetKind.FuelWagon => 2,
        TargetKind.ArmouredCar or TargetKind.Radar or TargetKind.Artillery or TargetKind.AmmoWagon => 4,
        TargetKind.Tank => 6,
        _ => 2,
    };

    /// <summary>
    /// Names both the marker's material and its mesh, which live in separate registries.
    /// </summary>
    private const string MarkerMaterial = "Target.Marker";
    private const string FlameMaterial = "Target.Flame";

    /// <summary>
    /// Order matters in here: the root's layer is set before any child is made, because Child
    /// copies it, and the view, wreck, damage and marker must exist before the DestroyableObject is
    /// given them.
    /// </summary>
    private static GameObject CreateTemplate(AssetRegistry assets, TargetKind kind)
    {
        (Mesh[] parts, Vector3 size, WheelSet? wheelSet) = Model(kind);
        GameObject root = GameObject.CreateTemplate(IdOf(kind));
        root.Tag = GameTags.Enemy;
        root.Layer = kind switch
        {
            TargetKind.Soldier => GameLayers.EnemySoldier,
            TargetKind.Tank or TargetKind.ArmouredCar => GameLayers.EnemyTank,
            _ => GameLayers.Default,
        };

        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Size = size;
        // Raised by half its height so that the box stands on the root's origin: a truck 3.2 m
        // high gets its centre at 1.6 m. The size comes from the Model table, not from the mesh
        // bounds, so a changed model needs its entry there changed too.
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);

        Material paint = assets.Materials.Get(Material);
        // Gathers the intact parts and wheels under one object, so the DestroyableObject can be
        // handed the whole model as a single reference.
        GameObject view = Child(root, "View");
        foreach (Mesh part in parts)
        {
            TemplateParts.Renderer(Child(view, part.Name), part, paint);
        }

        List<Transform> wheels = [];
        if (wheelSet != null)
        {
            // One mesh serves all wheels of the vehicle; each wheel has its own object at its
            // centre, so it can turn separately from the body.
            Mesh wheel = wheelSet.Wheel(IdOf(kind) + ".Wheel");
            foreach (Vector3 centre in wheelSet.Centres)
            {
                GameObject w = Child(view, "Wheel");
                w.Transform.LocalPosition = centre;
                TemplateParts.Renderer(w, wheel, paint);
                wheels.Add(w.Transform);
            }
        }

        // Half the longer horizontal side, used to scale the wreck and the width of the smoke: 3.5
        // m for a truck of 2.5 by 7 m, 0.35 m for a soldier.
        float footprint = MathF.Max(size.X, size.Z) * 0.5f;
        GameObject wreck = Child(root, "Wreck");
        TemplateParts.Renderer(wreck, TargetModels.Wreck(Combined(parts, wheelSet), footprint, IdOf(kind) + ".Wreck"), paint);
        AddWreckSmoke(wreck, size.Y, footprint);
        wreck.SetActive(false);

        GameObject damage = Child(root, "Damage");
        damage.Transform.LocalPosition = new Vector3(0f, size.Y * 0.8f, 0f);
        AddDamageEffect(damage, footprint, assets.Materials.Get(FlameMaterial));
        // Wreck, damage and marker are each switched off on their own, so waking the root alone
        // does not bring them into view.
        damage.SetActive(false);

        EnemyMarker marker = AddMarker(root, size.Y, assets);

        DestroyableObject target = root.AddComponent<DestroyableObject>();
        target.HP = HitPointsOf(kind);
        target.Author(view, wreck, damage, null, marker);
        // Drive gives null for kinds that stand still; null does not match this pattern, so they
        // get no agent.
        if (Drive(kind) is (float speed, float turn))
        {
            // Standing until a traffic route gives it somewhere to go.
            NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
            agent.Speed = speed;
            agent.AngularSpeed = turn;
            agent.Acceleration = speed;
            // People halt half a metre from their goal, vehicles two metres.
            agent.StoppingDistance = kind == TargetKind.Soldier ? 0.5f : 2f;
            target.AuthorAgent(agent);
            if (wheelSet != null)
            {
                // On the view, so a wreck's hidden wheels are left alone; at top speed the tyres
                // roll without slipping at 60 frames a second.
                WheelRotation rolling = view.AddComponent<WheelRotation>();
                rolling.Author(wheels, agent);
                // Speed over radius is the turn in radians per second; it is converted to degrees
                // and divided by 60 for one frame. A wheel of 0.5 m radius at 9 m/s would turn 18
                // rad/s, about 1031° a second or 17.2° a frame.
                rolling.RotationSpeed = float.RadiansToDegrees(speed / wheelSet.Radius) / 60f;
            }
        }
        // Comes last, once all components are added and wired.
        root.SetActive(false);
        return root;
    }

    /// <summary>Speed (m/s) and turn rate (°/s) of the targets that can move.</summary>
    private static (float Speed, float Turn)? Drive(TargetKind kind) => kind switch
    {
        TargetKind.Truck => (9f, 70f),
        TargetKind.ArmouredCar => (10f, 80f),
        TargetKind.Tank => (6f, 45f),
        TargetKind.Soldier => (2.6f, 360f),
        _ => null,
    };

    /// <summary>The model's meshes, its size and, for a wheeled vehicle, the wheels that turn as it drives.</summary>
    private static (Mesh[] Parts, Vector3 Size, WheelSet? Wheels) Model(TargetKind kind) => kind switch
    {
        TargetKind.Truck => ([VehicleModels.TruckBody(Palette.Olive, "Truck")], new Vector3(2.5f, 3.2f, 7f), VehicleModels.TruckWheels),
        TargetKind.Tank => ([VehicleModels.TankHull(Palette.Olive), VehicleModels.TankTurret(Palette.Olive)], new Vector3(3.4f, 2.8f, 7f), null),
        TargetKind.ArmouredCar => ([TargetModels.ArmouredCarBody(Palette.Khaki, "ArmouredCar")], new Vector3(2.6f, 2.5f, 6f), TargetModels.ArmouredCarWheels),
        TargetKind.Soldier => ([TargetModels.Soldier(Palette.Olive)], new Vector3(0.7f, 1.85f, 0.7f), null),
        TargetKind.Radar => ([TargetModels.Radar(Palette.Sand)], new Vector3(3.0f, 7.5f, 5.6f), null),
        TargetKind.FuelTank => ([TargetModels.FuelTank(Color.FromHex("#6D7366"))], new Vector3(3.2f, 3.5f, 8f), null),
        TargetKind.SupplyTent => ([TargetModels.SupplyTent(Palette.Canvas)], new Vector3(4.3f, 3f, 8f), null),
        TargetKind.Artillery => ([TargetModels.Artillery(Palette.Olive)], new Vector3(2.8f, 2.4f, 7f), null),
        TargetKind.AmmoWagon => ([IndustrialModels.BoxWagon(Palette.Olive, "AmmoWagon")], new Vector3(3f, 4.9f, 14f), null),
        TargetKind.FuelWagon => ([IndustrialModels.TankWagon(Color.FromHex("#3B3F36"), "FuelWagon")], new Vector3(2.8f, 4.6f, 12f), null),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No model for this target kind."),
    };

    /// <summary>The whole model in one mesh, wheels in place, for its wreck.</summary>
    private static Mesh Combined(Mesh[] parts, WheelSet? wheels)
    {
        // A lone mesh without wheels is returned as it is, not copied, so the caller holds the
        // same instance that the view draws.
        if (parts.Length == 1 && wheels == null)
        {
            return parts[0];
        }

        var b = new MeshBuilder();
        foreach (Mesh part in parts)
        {
            b.AddMesh(part);
        }

        // Wheels are drawn as separate objects on the intact view, so they have to be added here
        // or a truck's wreck would lack them. A tank gets this far with two parts and no wheel
        // set.
        wheels?.AddTo(b);
        return b.Build("Combined");
    }

    /// <summary>
    /// Places the marker 3 m above the target's height, at 6.2 m for a truck. The arrow is a child
    /// of its own, so the EnemyMarker can move it without touching that offset.
    /// </summary>
    private static EnemyMarker AddMarker(GameObject root, float height, AssetRegistry assets)
    {
        GameObject marker = Child(root, "Marker");
        marker.Transform.LocalPosition = new Vector3(0f, height + 3f, 0f);
        GameObject arrow = Child(marker, "Arrow");
        // The first target built registers the mesh and later ones find it, so it is defined once
        // however many kinds are built.
        if (!assets.Meshes.Contains(MarkerMaterial))
        {
            assets.Meshes.Define(MarkerMaterial, () => TargetModels.Marker());
        }

        TemplateParts.Renderer(arrow, assets.Meshes.Get(MarkerMaterial), assets.Materials.Get(MarkerMaterial));
        EnemyMarker component = marker.AddComponent<EnemyMarker>();
        component.Author(arrow.Transform);
        marker.SetActive(false);
        return component;
    }

    /// <summary>
    /// Puts the smoke on the parent itself and the flame on a child, because they are two particle
    /// systems with different settings. Only the flame is given a material here.
    /// </summary>
    private static void AddDamageEffect(GameObject parent, float footprint, Material flameMaterial)
    {
        ParticleSystem smoke = parent.AddComponent<ParticleSystem>();
        smoke.StartLifetime = new FloatRange(2.5f, 4f);
        smoke.StartSpeed = new FloatRange(0.8f, 1.6f);
        smoke.StartSize = new FloatRange(1.2f, 2f);
        smoke.EndSizeMultiplier = 3f;
        smoke.StartColor = Color.FromHex("#4A4844");
        smoke.StartColorAlt = Color.FromHex("#6B6964");
        // Zero alpha at the end lets each puff fade out rather than vanish at full strength.
        smoke.EndColorMultiplier = new Color(1f, 1f, 1f, 0f);
        smoke.EmissionRate = 6f;
        // The upward pull makes the smoke rise, and the sideways part makes it drift.
        smoke.Gravity = new Vector3(0.4f, 1.2f, 0f);
        smoke.ShapeAngle = 15f;
        smoke.ShapeRadius = footprint * 0.3f;
        // Puffs already released stay where they are in the world, so a moving target leaves a
        // trail behind it.
        smoke.SimulationSpace = SimulationSpace.World;
        // At 6 puffs a second living up to 4 seconds, about 24 exist at once, so the cap does not
        // cut the effect short. Raise it along with the rate or the lifetime.
        smoke.MaxParticles = 40;

        GameObject flameObject = Child(parent, "Flame");
        ParticleSystem flame = flameObject.AddComponent<ParticleSystem>();
        flame.StartLifetime = new FloatRange(0.3f, 0.6f);
        flame.StartSpeed = new FloatRange(1f, 2f);
        flame.StartSize = new FloatRange(0.6f, 1.1f);
        flame.EndSizeMultiplier = 0.3f;
        flame.StartColor = Color.FromHex("#FF9A2E");
        flame.StartColorAlt = Color.FromHex("#FFD35A");
        flame.EndColorMultiplier = new Color(1f, 0.4f, 0.2f, 0f);
        flame.EmissionRate = 14f;
        flame.ShapeRadius = footprint * 0.25f;
        flame.MaxParticles = 20;
        flame.Material = flameMaterial;
    }

    /// <summary>
    /// Hangs the smoke on the wreck, so it is switched on and off together with it. The column
    /// starts at half the target's height.
    /// </summary>
    private static void AddWreckSmoke(GameObject wreck, float height, float footprint)
    {
        GameObject column = Child(wreck, "Smoke");
        column.Transform.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
        ParticleSystem smoke = column.AddComponent<ParticleSystem>();
        smoke.StartLifetime = new FloatRange(5f, 8f);
        smoke.StartSpeed = new FloatRange(1.5f, 2.5f);
        smoke.StartSize = new FloatRange(2f, 3f);
        smoke.EndSizeMultiplier = 4f;
        smoke.StartColor = Color.FromHex("#1E1D1C");
        smoke.StartColorAlt = Color.FromHex("#3A3836");
        // Factors above 1 lighten the dark smoke as it ages, while the zero alpha fades it out.
        smoke.EndColorMultiplier = new Color(1.6f, 1.6f, 1.6f, 0f);
        smoke.EmissionRate = 5f;
        smoke.Gravity = new Vector3(0.6f, 0.8f, 0.2f);
        smoke.ShapeAngle = 10f;
        smoke.ShapeRadius = footprint * 0.3f;
        smoke.SimulationSpace = SimulationSpace.World;
        // Five puffs a second for up to 8 seconds make about 40, just under this cap.
        smoke.MaxParticles = 48;
    }

    /// <summary>
    /// Copies the parent's layer at the moment of creation; a later change on the parent does not
    /// reach the child.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        GameObject child = TemplateParts.Child(parent, name);
        child.Layer = parent.Layer;
        return child;
    }
}
