/*
 * Lays out the gun range and leaves running it to GunRangeController. The build prepares layers,
 * shared objects and text, then light and terrain, and then stands each gun at the terrain's
 * height. The controller comes last because it is handed the level and cameras made before it; the
 * target drone is not created here but by the controller when it wakes.
 */
using System.Numerics;
using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Game.AirDefence;
using Skywasp.Game.AirDefence.Turrets;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Content.Prefabs.AirDefence;
using Skywasp.Game.Level;

namespace Skywasp.Game.Content.Scenes.GunRange;

/// <summary>
/// A range for the air defences: one twin flak gun, one machine-gun nest, one interceptor battery and
/// one ground turret around a field, and a target drone flying a circuit over it. The same scene runs
/// headless in tests and in the window with `--scene GunRange`.
/// </summary>
public static class GunRangeScene
{
    public const string Name = "GunRange";

    /// <summary>Centre of the target's circuit (it flies 45 m round it, 6 m up and down).</summary>
    public static readonly Vector3 CircuitCenter = new(0f, 30f, 55f);

    public const float CircuitRadius = 45f;

    /// <summary>
    /// Ground positions, with Y holding world Z. All four lie outside the 45 m circle: the nest,
    /// the nearest to its centre at (0, 55), is about 56 m away.
    /// </summary>
    public static readonly Vector2 TwinGunAt = new(-32f, 0f);
    public static readonly Vector2 NestAt = new(30f, 8f);
    public static readonly Vector2 LauncherAt = new(-4f, -28f);
    public static readonly Vector2 TurretAt = new(28f, 105f);

    public static int Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        GameRuntime runtime = GameRuntime.Current;
        GameLayers.Register(runtime.Physics);
        // The controller makes no target drone if GlobalCommons.Instance is missing when it wakes.
        GlobalCommonsPrefab.EnsureCreated(runtime);
        LocalizationContent.EnsureRead(runtime.Localization);

        SetDaylight(runtime);
        var terrain = new GunRangeTerrain();
        terrain.Build();
        terrain.Shed(-60f, 70f, 80f);
        terrain.Shed(70f, 60f, -10f);
        terrain.Shed(-20f, 130f, 5f);

        GamePrefabs.Include(runtime.Assets);
        AirDefencePrefabs prefabs = AirDefencePrefabs.For(runtime);
        EngineObject.Instantiate(prefabs.PoolManager);
        var levelObject = new GameObject("Level");
        LevelController level = levelObject.AddComponent<LevelController>();

        Place(prefabs.TwinGun, terrain, TwinGunAt, 15f);
        Place(prefabs.MachineGunNest, terrain, NestAt, -20f);
        Place(prefabs.InterceptorLauncher, terrain, LauncherAt, 0f);
        GameObject turret = Place(prefabs.GroundTurret, terrain, TurretAt, 200f);
        turret.GetComponent<Turret>()!.Initialize(level);

        // Overview and chase share the main camera tag, so just one starts enabled; the
        // controller's SetView later swaps them.
        Camera overview = AddCamera("Overview", enabled: true);
        overview.GameObject.AddComponent<AudioListener>();
        Camera chase = AddCamera("Chase", enabled: false);
        var missileViewObject = new GameObject("MissileView");
        CameraManager missileView = missileViewObject.AddComponent<CameraManager>();
        // The missile ride borrows the overview camera instead of owning one. It starts disabled
        // so that it does not move that camera until the controller selects the ride.
        missileView.Camera = overview;
        missileView.Enabled = false;

        // Initialize must reach the controller before its Awake runs, since Awake returns early
        // without a level and the range would have no target.
        new GameObject("Range").AddComponent<GunRangeController>().Initialize(level, CircuitCenter, CircuitRadius, overview, chase, missileView);
    }

    private static GameObject Place(GameObject template, GunRangeTerrain terrain, Vector2 at, float yaw)
    {
        var position = new Vector3(at.X, terrain.SampleHeight(at.X, at.Y), at.Y);
        return EngineObject.Instantiate(template, position, Skywasp.Engine.Mathematics.QuaternionExt.Euler(0f, yaw, 0f));
    }

    /// <summary>
    /// The far plane of 1500 m takes in the whole 700 m field, whose diagonal is about 990 m.
    /// </summary>
    private static Camera AddCamera(string name, bool enabled)
    {
        var cameraObject = new GameObject(name) { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 1500f;
        camera.Enabled = enabled;
        return camera;
    }

    private static void SetDaylight(GameRuntime runtime)
    {
        RenderSettings settings = runtime.Rendering.Settings;
        // Clears values left in the runtime's shared settings before the range sets its own.
        settings.Reset();
        settings.Sky = new Sky("Day", Color.FromHex("#3C6FB4"), Color.FromHex("#C9D8E2"), Color.FromHex("#8C9A86"));
        settings.AmbientColor = Color.FromHex("#667284");
        settings.Fog = true;
        settings.FogColor = Color.FromHex("#C9D8E2");
        settings.FogDensity = 0.0028f;

        var sunObject = new GameObject("Sun");
        sunObject.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        Light sun = sunObject.AddComponent<Light>();
        sun.Color = Color.FromHex("#FFF1D6");
        sun.Intensity = 0.9f;
        settings.Sun = sun;
    }
}
