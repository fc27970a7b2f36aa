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

namespace Skywasp.Game.Content.Prefabs;

/// <summary>
/// The flying drone: a 1.2 kg body with a box hull, four engines (each a trigger volume around its
/// propeller, so a propeller strike fails that engine), the first-person camera at the nose, the
/// flight buzz and the effects source.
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
    public const int FeedRows = 144;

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
        AssetTable<GameObject> prefabs = runtime.Assets.Prefabs;
        if (!prefabs.Contains(id))
        {
            Color paint = def.Skins.Count > 0 ? def.Skins[skin].Material.Color : Color.Grey;
            prefabs.Define(id, () => CreateTemplate(runtime, def, paint));
        }

        return prefabs.Get(id);
    }

    public static GameObject CreateTemplate(GameRuntime runtime, DroneDef def, Color skinColor)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(def);
        GameLayers.Register(runtime.Physics);
        DroneMeshes meshes = DroneModel.Build();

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

        AddPart(root, "Frame", meshes.Frame, new Material("Drone.Frame"));
        AddPart(root, "Shell", meshes.Shell, new Material("Drone.Skin", skinColor));

        var engines = new List<DroneEngine>();
        for (int i = 0; i < meshes.MotorPositions.Count; i++)
        {
            engines.Add(AddEngine(root, i, meshes));
        }

        DroneMovement movement = root.AddComponent<DroneMovement>();
        movement.Author(body, engines);

        AddCamera(root);
        AddAudio(root, runtime);
        return root;
    }

    private static DroneEngine AddEngine(GameObject root, int index, DroneMeshes meshes)
    {
        GameObject engineObject = GameObject.CreateTemplate("Engine" + (index + 1));
        engineObject.Layer = GameLayers.Player;
        engineObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        engineObject.Transform.LocalPosition = meshes.MotorPositions[index];

        SphereCollider trigger = engineObject.AddComponent<SphereCollider>();
        trigger.Radius = EngineTriggerRadius;
        trigger.Center = new Vector3(0f, 0.01f, 0f);
        trigger.IsTrigger = true;

        GameObject propeller = GameObject.CreateTemplate("Propeller");
        propeller.Transform.SetParent(engineObject.Transform, worldPositionStays: false);
        propeller.Transform.LocalPosition = new Vector3(0f, 0.012f, 0f);
        AddPart(propeller, "Blades", meshes.PropellerBlades, new Material("Drone.Propeller"));
        var disc = new Material("Drone.PropellerDisc", new Color(0.85f, 0.85f, 0.85f, 0.28f)) { Transparent = true, DoubleSided = true };
        AddPart(propeller, "Disc", meshes.PropellerDisc, disc);

        DroneEngine engine = engineObject.AddComponent<DroneEngine>();
        // Neighbouring propellers turn opposite ways, as on a real quadcopter.
        engine.Author(propeller, index % 3 == 0 ? PropellerStep : -PropellerStep);
        return engine;
    }

    private static void AddCamera(GameObject root)
    {
        GameObject cameraObject = GameObject.CreateTemplate("FpvCamera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0.01f, 0.11f);
        // FPV cameras tilt up: in forward flight the drone leans nose-down and the view stays level.
        cameraObject.Transform.LocalEulerAngles = new Vector3(-12f, 0f, 0f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 75f;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 1500f;
        camera.CullingMask = ~(1 << GameLayers.DroneModel);
        // The feed is the game's signature: a low-resolution camera picture with hard pixels.
        camera.Passes.Add(new PixelatePass { Name = "FpvFeed", Rows = FeedRows });
        cameraObject.AddComponent<AudioListener>();
    }

    private static void AddAudio(GameObject root, GameRuntime runtime)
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
    }

    private static void AddPart(GameObject parent, string name, Mesh mesh, Material material)
    {
        GameObject part = GameObject.CreateTemplate(name);
        part.Layer = GameLayers.DroneModel;
        part.Transform.SetParent(parent.Transform, worldPositionStays: false);
        MeshRenderer renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
