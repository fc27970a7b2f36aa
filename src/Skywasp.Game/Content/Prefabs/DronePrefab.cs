using System.Numerics;
using Skywasp.Engine.Audio;
using Skywasp.Engine.Content;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Audio;
using Skywasp.Game.Content.Models;
using Skywasp.Game.Data;
using Skywasp.Game.Drone;
using Skywasp.Game.Level.Cameras;
using Skywasp.Game.Menus.Settings;

namespace Skywasp.Game.Content.Prefabs;

/// <summary>
/// The flying drone: a 1.2 kg body with a box hull, four engines (each a trigger volume around its
/// propeller, so a propeller strike fails that engine), its look (skins, engine and rack models by
/// upgrade index, the racks carrying their bombs), the first-person and bomb-aiming views with the
/// render camera that shows whichever leads, the flight buzz and the effects source, and the controller
/// that ties it to a level.
/// </summary>
public static class DronePrefab
{
    public const float Mass = 1.2f;

    /// <summary>Linear drag: a 25° tilt settles near 18 m/s, inside the 10–25 m/s cruise the game is tuned for.</summary>
    public const float Drag = 0.25f;

    public const float AngularDrag = 0.5f;

    /// <summary>Engine trigger radius: a little inside the propeller tips, so a level landing on the hull breaks nothing.</summary>
    public const float EngineTriggerRadius = 0.06f;

    /// <summary>Propeller spin in degrees per physics step (about 1500 rpm on screen at 50 steps per second).</summary>
    public const float PropellerStep = 180f;

    /// <summary>Rows of the first-person feed.</summary>
    public const int FeedRows = FeedEffectsPrefab.FeedRows;

    /// <summary>A bomb's mass: the 300 N push then adds about 12 m/s² to gravity.</summary>
    public const float BombMass = 25f;

    /// <summary>Bombs on the stock rack; each rack upgrade adds one.</summary>
    public const int StockRackBombs = 2;

    /// <summary>
    /// The flying drone of a catalog record in one of its skins, made once per run under the prefab
    /// id "Drone.{Id}.Skin{n}" (a skin beyond the list paints with the factory skin).
    /// </summary>
    public static GameObject Template(GameRuntime runtime, DroneDef def, int skin)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(def);
        skin = Math.Clamp(skin, 0, Math.Max(0, def.Skins.Count - 1));
        string id = $"Drone.{def.Id}.Skin{skin}";
        Color paint = def.Skins.Count > 0 ? def.Skins[skin].Material.Color : Color.Grey;
        return runtime.Assets.Prefabs.GetOrDefine(id, () => CreateTemplate(runtime, def, paint));
    }

    public static GameObject CreateTemplate(GameRuntime runtime, DroneDef def, Color skinColor)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(def);
        GameLayers.Register(runtime.Physics);
        int racks = Math.Max(1, def.Rockets.Count);
        DroneMeshes meshes = DroneModel.Build(bombs: RackBombs(racks - 1));

        GameObject root = GameObject.CreateTemplate(def.Id);
        root.Tag = GameTags.Player;
        root.Layer = GameLayers.Player;

        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Drag = Drag;
        body.AngularDrag = AngularDrag;
        body.UseGravity = true;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        body.CollisionDetection = CollisionDetectionMode.Continuous;

        BoxCollider hull = root.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0f, -0.01f, 0f);
        hull.Size = new Vector3(0.12f, 0.09f, 0.22f);

        GameObject view = Child(root, "View", GameLayers.DroneModel);
        AddPart(view, "Frame", meshes.Frame, Look(runtime, "Drone.Frame", () => new Material("Drone.Frame")));
        MeshRenderer shell = AddPart(view, "Shell", meshes.Shell, new Material("Drone.Skin", skinColor));

        var engines = new List<DroneEngine>();
        for (int i = 0; i < meshes.MotorPositions.Count; i++)
        {
            engines.Add(AddEngine(runtime, root, view, i, meshes));
        }

        DroneMovement movement = root.AddComponent<DroneMovement>();
        movement.Author(body, engines);

        GameObject explosion = ExplosionPrefab.Small(runtime);
        var bombRenderers = new List<MeshRenderer>();
        GameObject[] rackModels = Enumerable.Range(0, racks).Select(i => AddRack(runtime, view, i, meshes.Bomb, explosion, bombRenderers)).ToArray();
        GameObject[] engineModels = Enumerable.Range(0, Math.Max(1, def.Engines.Count)).Select(i => AddEngineModel(runtime, view, i)).ToArray();
        Material[] skins = def.Skins.Count > 0 ? def.Skins.Select(s => s.Material).ToArray() : [shell.SharedMaterial!];

        (Camera camera, VirtualCamera flight, VirtualCamera drop) = AddCameras(root, runtime);
        DroneAudio audio = AddAudio(root, runtime);
        DamageArea damageArea = root.AddComponent<DamageArea>();
        DroneController controller = root.AddComponent<DroneController>();
        controller.Author(movement, hull, view, camera, flight, drop, damageArea, audio, explosion);
        controller.AuthorLook(skins, shell, engineModels, rackModels, bombRenderers.ToArray());
        var sightMaterial = new Material("Drone.BombSight", Color.White) { Unlit = true };
        root.AddComponent<BombSight>().Author(controller, BombSightModel.Build(Rocket.BlastRadius), sightMaterial, runtime.Physics.Gravity.Length() + (Rocket.ExtraDownForce / BombMass));
        return root;
    }

    /// <summary>Bombs a rack of upgrade index <paramref name="rackIndex"/> carries.</summary>
    public static int RackBombs(int rackIndex) => Math.Min(StockRackBombs + rackIndex, 6);

    private static DroneEngine AddEngine(GameRuntime runtime, GameObject root, GameObject view, int index, DroneMeshes meshes)
    {
        GameObject engineObject = Child(root, "Engine" + (index + 1), GameLayers.DroneEngine);
        engineObject.Transform.LocalPosition = meshes.MotorPositions[index];

        SphereCollider trigger = engineObject.AddComponent<SphereCollider>();
        trigger.Radius = EngineTriggerRadius;
        trigger.Center = new Vector3(0f, 0.01f, 0f);
        trigger.IsTrigger = true;

        // The propeller belongs to the look, so hiding the wreck hides it too.
        GameObject propeller = Child(view, "Propeller" + (index + 1), GameLayers.DroneModel);
        propeller.Transform.LocalPosition = meshes.MotorPositions[index] + new Vector3(0f, 0.012f, 0f);
        AddPart(propeller, "Blades", meshes.PropellerBlades, Look(runtime, "Drone.Propeller", () => new Material("Drone.Propeller")));
        Material disc = Look(runtime, "Drone.PropellerDisc", () => new Material("Drone.PropellerDisc", new Color(0.85f, 0.85f, 0.85f, 0.28f)) { Transparent = true, DoubleSided = true });
        AddPart(propeller, "Disc", meshes.PropellerDisc, disc);

        DroneEngine engine = engineObject.AddComponent<DroneEngine>();
        // Neighbouring propellers turn opposite ways, as on a real quadcopter.
        engine.Author(propeller, index % 3 == 0 ? PropellerStep : -PropellerStep);
        return engine;
    }

    /// <summary>Engine model of upgrade <paramref name="grade"/>: the stock motors are part of the frame, higher grades add bigger bells.</summary>
    private static GameObject AddEngineModel(GameRuntime runtime, GameObject view, int grade)
    {
        GameObject model = Child(view, "EngineModel" + grade, GameLayers.DroneModel);
        if (grade > 0)
        {
            AddPart(model, "Bells", DroneModel.MotorBells(grade), Look(runtime, "Drone.Motor", () => new Material("Drone.Motor")));
        }

        model.SetActive(false);
        return model;
    }

    private static GameObject AddRack(GameRuntime runtime, GameObject view, int index, Mesh bombMesh, GameObject explosion, List<MeshRenderer> bombRenderers)
    {
        GameObject rack = Child(view, "Rack" + index, GameLayers.DroneModel);
        IReadOnlyList<Vector3> slots = DroneModel.Build(bombs: RackBombs(index)).BombSlots;
        var rockets = new List<Rocket>();
        for (int i = 0; i < slots.Count; i++)
        {
            GameObject bomb = Child(rack, "Bomb" + (i + 1), GameLayers.Bomb);
            bomb.Transform.LocalPosition = slots[i];
            Rigidbody bombBody = bomb.AddComponent<Rigidbody>();
            bombBody.Mass = BombMass;
            bombBody.IsKinematic = true;
            bombBody.UseGravity = false;
            bombBody.Interpolation = RigidbodyInterpolation.Interpolate;
            bombBody.CollisionDetection = CollisionDetectionMode.Continuous;
            CapsuleCollider shape = bomb.AddComponent<CapsuleCollider>();
            shape.Radius = 0.018f;
            shape.Height = 0.1f;
            shape.Center = new Vector3(0f, -0.05f, 0f);
            shape.Enabled = false;
            MeshRenderer renderer = bomb.AddComponent<MeshRenderer>();
            renderer.Mesh = bombMesh;
            renderer.SharedMaterial = Look(runtime, "Drone.Bomb", () => new Material("Drone.Bomb"));
            bombRenderers.Add(renderer);
            Rocket rocket = bomb.AddComponent<Rocket>();
            rocket.Author(bombBody, shape, explosion);
            rockets.Add(rocket);
        }

        rack.AddComponent<DroneWeapon>().Author(rockets);
        rack.SetActive(false);
        return rack;
    }

    private static (Camera Camera, VirtualCamera Flight, VirtualCamera Drop) AddCameras(GameObject root, GameRuntime runtime)
    {
        GameObject flightMount = Child(root, "FlightCamera", GameLayers.Player);
        flightMount.Transform.LocalPosition = new Vector3(0f, 0.01f, 0.11f);
        // FPV cameras tilt up: in forward flight the drone leans nose-down and the view stays level.
        flightMount.Transform.LocalEulerAngles = new Vector3(-12f, 0f, 0f);
        VirtualCamera flight = flightMount.AddComponent<VirtualCamera>();
        flight.Priority = CameraPriorities.Flight;
        flight.FieldOfView = 75f;
        flightMount.AddComponent<FirstPersonFieldOfView>();

        GameObject dropMount = Child(root, "DropCamera", GameLayers.Player);
        // Under the bomb noses, so the rack does not hide the ground.
        dropMount.Transform.LocalPosition = new Vector3(0f, -0.14f, 0.02f);
        VirtualCamera drop = dropMount.AddComponent<VirtualCamera>();
        drop.Priority = CameraPriorities.Drop;
        drop.FieldOfView = 60f;
        drop.LookDown = true;
        dropMount.SetActive(false);

        GameObject cameraObject = Child(root, "FpvCamera", GameLayers.Player);
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.LocalPosition = flightMount.Transform.LocalPosition;
        cameraObject.Transform.LocalRotation = flightMount.Transform.LocalRotation;
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = flight.FieldOfView;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 1500f;
        camera.CullingMask = ~(1 << GameLayers.DroneModel);
        // The feed is the game's signature: a low-resolution camera picture with hard pixels and scan lines.
        FeedEffectsPrefab.AddPasses(camera, runtime);
        cameraObject.AddComponent<AudioListener>();
        cameraObject.AddComponent<CameraBrain>();
        return (camera, flight, drop);
    }

    private static DroneAudio AddAudio(GameObject root, GameRuntime runtime)
    {
        GameSounds sounds = GameSounds.For(runtime);
        AudioSource fly = root.AddComponent<AudioSource>();
        fly.Clip = sounds.DroneBuzz;
        fly.Loop = true;
        fly.SpatialBlend = 0f;
        AudioSource effects = root.AddComponent<AudioSource>();
        effects.SpatialBlend = 0f;
        DroneAudio audio = root.AddComponent<DroneAudio>();
        audio.Author(fly, effects, sounds.EngineHit, sounds.Glitch, pitch: 1f, speedUp: 0.5f, startVolume: 0.5f);
        return audio;
    }

    private static GameObject Child(GameObject parent, string name, int layer)
    {
        GameObject child = TemplateParts.Child(parent, name);
        child.Layer = layer;
        return child;
    }

    /// <summary>One material per look for every drone of the run, so copies of a part draw together.</summary>
    private static Material Look(GameRuntime runtime, string id, Func<Material> create) => runtime.Assets.Materials.GetOrDefine(id, create);

    private static MeshRenderer AddPart(GameObject parent, string name, Mesh mesh, Material material)
    {
        GameObject part = Child(parent, name, GameLayers.DroneModel);
        MeshRenderer renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }
}
