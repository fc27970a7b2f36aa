/*
 * Builds two showcase scenes from one routine, where a single flag picks tanks by daylight or
 * cruise missiles at dusk. The order of the build matters: the terrain comes first because guns,
 * waypoints and tanks ask it for their ground height, and the sheds come before the navigation
 * grid because their bounds are baked into it as obstacles. Spawners, cameras and buttons follow
 * once the field is complete. Both scenes get the same guns, waypoints, planes and pair of
 * buttons, so a change to the shared part shows up in both.
 */
using System.Numerics;
using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Navigation;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;
using Skywasp.Game.AirDefence;
using Skywasp.Game.AirDefence.Aircraft;
using Skywasp.Game.AirDefence.Demo;
using Skywasp.Game.AirDefence.Ground;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Content.Prefabs.AirDefence;
using Skywasp.Game.Content.Prefabs.Units;
using Skywasp.Game.Content.Scenes.GunRange;
using Skywasp.Game.Menus;

namespace Skywasp.Game.Content.Scenes.Demo;

/// <summary>
/// The two air-defence showcases. Both have a free-flying camera (click to look, W/A/S/D to fly,
/// Space faster, Esc quits), an inset view riding on the batteries' interceptors (X and Z pick one),
/// slow motion on Q, and two buttons that switch between them. "Example Scene": Left Shift sends in
/// tanks that roam the field, Right Shift a wave of planes. "Example1 Scene": Left Shift launches
/// cruise missiles at the radar post, Right Shift a wave of planes.
/// </summary>
public static class DemoScenes
{
    public static int Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(BootstrapManager.FirstScene, _ => Build(cruiseMissiles: false));
        // Only the second scene's registration result is handed back; the first one's is dropped.
        return scenes.Register(BootstrapManager.SecondScene, _ => Build(cruiseMissiles: true));
    }

    /// <summary>What the guns and batteries of the showcases aim at: planes, cruise missiles and tanks.</summary>
    public static readonly int TargetLayers = (1 << GameLayers.EnemyPlane) | (1 << GameLayers.EnemyTank);

    /// <summary>
    /// X and Z are ground positions; the zero Y is a placeholder that the build replaces with the
    /// terrain height at that point.
    /// </summary>
    public static readonly Vector3[] Waypoints = [new(-60f, 0f, 60f), new(60f, 0f, 70f), new(80f, 0f, -40f), new(-70f, 0f, -50f), new(0f, 0f, 120f)];

    private static void Build(bool cruiseMissiles)
    {
        GameRuntime runtime = GameRuntime.Current;
        GameLayers.Register(runtime.Physics);
        GlobalCommonsPrefab.EnsureCreated(runtime);
        LocalizationContent.EnsureRead(runtime.Localization);

        GamePrefabs.Include(runtime.Assets);
        Light(runtime, dusk: cruiseMissiles);
        var terrain = new GunRangeTerrain();
        terrain.Build();
        // Filled from the sheds before the bake below; a shed placed later would be missing from
        // the grid, and units would plan paths through it.
        var obstacles = new List<Bounds>();
        foreach (GameObject shed in new[] { terrain.Shed(-30f, 20f, 30f), terrain.Shed(40f, -10f, -20f), terrain.Shed(10f, 90f, 70f) })
        {
            NavObstacles.Collect(shed, obstacles);
        }

        var navigation = new GameObject("Navigation").AddComponent<Level.LevelNavigation>();
        // The 440 m side is twice the 220 m from the centre at which the terrain starts to rise
        // into its rim, so a grid centred on the origin covers the gentle field and leaves out the
        // hills.
        navigation.Author(NavGridBaker.Bake(new NavBakeSettings { Size = new Vector2(440f, 440f) }, terrain.SampleHeight, obstacles));

        AirDefencePrefabs defences = AirDefencePrefabs.For(runtime);
        UnitPrefabs units = UnitPrefabs.For(runtime);
        EngineObject.Instantiate(defences.PoolManager);
        Defend(Place(defences.TwinGun, terrain, new Vector2(-40f, -60f), 20f));
        Defend(Place(defences.TwinGun, terrain, new Vector2(45f, -70f), -20f));
        Defend(Place(defences.MachineGunNest, terrain, new Vector2(-10f, -40f), 0f));
        Defend(Place(defences.MachineGunNest, terrain, new Vector2(25f, -35f), 10f));
        Defend(Place(defences.InterceptorLauncher, terrain, new Vector2(-5f, -85f), 0f));
        Defend(Place(defences.InterceptorLauncher, terrain, new Vector2(70f, -95f), -15f));
        // Kept in a variable because the cruise missiles need its transform as their target; it is
        // placed in both scenes, and like the plume it is not passed to Defend.
        GameObject radar = Place(units.RadarDish, terrain, new Vector2(10f, -110f), 0f);
        Place(units.SmokePlume, terrain, new Vector2(-30f, 20f), 0f);

        Manager manager = new GameObject("Waypoints").AddComponent<Manager>();
        // ToArray runs the projection once, here. Left as a lazy query, it would create a fresh
        // set of waypoint objects on every enumeration.
        manager.Waypoints1 = Waypoints.Select(p =>
        {
            var w = new GameObject("Waypoint");
            w.Transform.Position = new Vector3(p.X, terrain.SampleHeight(p.X, p.Z), p.Z);
            return w.Transform;
        }).ToArray();

        GameObject planes = EngineObject.Instantiate(units.ById[UnitPrefabs.PlaneSpawnerId], new Vector3(0f, 90f, -320f), Quaternion.Identity);
        // Replaces the prefab's own rate for this instance. A spawner prefab without the component
        // fails here with a null reference.
        planes.GetComponent<EnemyPlaneManager>()!.LaunchRate = 5f;
        if (cruiseMissiles)
        {
            // The half turn points the launcher's +Z axis down -Z, from z = 300 towards the radar
            // at z = -110.
            GameObject launcher = EngineObject.Instantiate(units.ById[UnitPrefabs.MissileLauncherId], new Vector3(0f, 40f, 300f), QuaternionExt.Euler(0f, 180f, 0f));
            launcher.GetComponent<LaunchMissile>()!.Target = radar.Transform;
        }
        else
        {
            // Starts one metre above the sampled ground, so the spawner does not sit in the
            // surface where the field undulates.
            EngineObject.Instantiate(units.ById[UnitPrefabs.TankSpawnerId], new Vector3(0f, terrain.SampleHeight(0f, 150f) + 1f, 150f), QuaternionExt.Euler(0f, 180f, 0f));
        }

        new GameObject("Time").AddComponent<TimeManager>();
        Cameras();
        Buttons(cruiseMissiles);
    }

    /// <summary>
    /// Y of the ground position is world Z: (-40, -60) becomes x = -40, z = -60, with the height
    /// sampled there. Yaw is in degrees.
    /// </summary>
    private static GameObject Place(GameObject template, GunRangeTerrain terrain, Vector2 at, float yaw) =>
        EngineObject.Instantiate(template, new Vector3(at.X, terrain.SampleHeight(at.X, at.Y), at.Y), QuaternionExt.Euler(0f, yaw, 0f));

    /// <summary>Points the installation's scanners at the showcase's targets instead of the drone.</summary>
    private static void Defend(GameObject installation)
    {
        // Inactive children are included so that a scanner switched on later already has the
        // showcase's mask.
        foreach (SectorScanner scanner in installation.GetComponentsInChildren<SectorScanner>(includeInactive: true))
        {
            scanner.Mask = TargetLayers;
        }
    }

    /// <summary>
    /// The free camera carries the tag and the listener, so sound is heard from where the viewer
    /// flies; the inset camera has neither.
    /// </summary>
    private static void Cameras()
    {
        var free = new GameObject("Free camera") { Tag = Camera.MainCameraTag };
        free.Transform.Position = new Vector3(-20f, 25f, -150f);
        free.Transform.EulerAngles = new Vector3(8f, 10f, 0f);
        Camera main = free.AddComponent<Camera>();
        main.FieldOfView = 60f;
        main.FarClipPlane = 1500f;
        free.AddComponent<AudioListener>();
        free.AddComponent<CameraController>();

        var inset = new GameObject("Interceptor camera");
        Camera ride = inset.AddComponent<Camera>();
        ride.FieldOfView = 70f;
        ride.FarClipPlane = 1500f;
        ride.Depth = 1f;
        // In fractions of the screen: 0.7 to 0.98 across and 0.04 to 0.32 in height, about 8% of
        // the picture, with a 2% margin at the side.
        ride.ViewportRect = new Rect(0.7f, 0.04f, 0.28f, 0.28f);
        CameraManager follow = new GameObject("Interceptor views").AddComponent<CameraManager>();
        follow.Camera = ride;
    }

    /// <summary>
    /// Labels are created empty because LocalizedText supplies their words from the given key. Both
    /// buttons appear in both scenes, so the current one can be chosen again.
    /// </summary>
    private static void Buttons(bool cruiseMissiles)
    {
        Canvas canvas = UiBuilder.Canvas("Showcase", 10);
        BootstrapManager bootstrap = canvas.GameObject.AddComponent<BootstrapManager>();
        Button first = UiBuilder.Place(UiBuilder.Button("Scene1", canvas.Transform, new Vector2(300f, 64f), string.Empty), new Vector2(0f, 1f), new Vector2(30f, -30f));
        first.OnClick.AddListener(bootstrap.Scene1);
        LocalizedText.On(first.GetComponentInChildren<Text>()!, "Demo.Scene1");
        // The first button spans x = 30 to 330, so starting at 350 leaves a gap of 20; widening
        // the buttons means moving this one as well.
        Button second = UiBuilder.Place(UiBuilder.Button("Scene2", canvas.Transform, new Vector2(300f, 64f), string.Empty), new Vector2(0f, 1f), new Vector2(350f, -30f));
        second.OnClick.AddListener(bootstrap.Scene2);
        LocalizedText.On(second.GetComponentInChildren<Text>()!, "Demo.Scene2");
        Text help = UiBuilder.Place(UiBuilder.Label("Help", canvas.Transform, new Vector2(1500f, 48f), string.Empty, 24f), new Vector2(0f, 0f), new Vector2(30f, 30f));
        LocalizedText.On(help, cruiseMissiles ? "Demo.Help1" : "Demo.Help");
    }

    private static void Light(GameRuntime runtime, bool dusk)
    {
        RenderSettings settings = runtime.Rendering.Settings;
        // The settings belong to the runtime, not the scene, so they are reset before this scene's
        // values go in; resetting later would wipe them.
        settings.Reset();
        settings.Sky = dusk
            ? new Sky("Dusk", Color.FromHex("#2E3F66"), Color.FromHex("#E0A878"), Color.FromHex("#6A5E55"))
            : new Sky("Day", Color.FromHex("#3C6FB4"), Color.FromHex("#C9D8E2"), Color.FromHex("#8C9A86"));
        settings.AmbientColor = Color.FromHex(dusk ? "#5A5470" : "#667284");
        settings.Fog = true;
        // Repeats the sky's second colour in both moods; change the two together, or distant
        // ground will fade to a colour the sky does not have.
        settings.FogColor = dusk ? Color.FromHex("#E0A878") : Color.FromHex("#C9D8E2");
        settings.FogDensity = 0.0026f;
        var sunObject = new GameObject("Sun");
        // A pitch of 12 degrees gives the low, raking light of dusk, against 50 degrees by day.
        sunObject.Transform.EulerAngles = new Vector3(dusk ? 12f : 50f, dusk ? 250f : 30f, 0f);
        Light sun = sunObject.AddComponent<Light>();
        sun.Color = Color.FromHex(dusk ? "#FFC08A" : "#FFF1D6");
        sun.Intensity = dusk ? 0.8f : 0.9f;
        settings.Sun = sun;
    }
}
