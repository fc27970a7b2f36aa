using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.UI;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Data;
using Skywasp.Game.Drone;

namespace Skywasp.Game.Content.Scenes.TestRange;

/// <summary>
/// A flight range to try the drone on: terrain with hills, a village, a camp and forest under a day
/// sky, and the selected drone on its launch pad, flown in first person with speed and altitude on
/// screen. The same scene runs headless in tests and in the window with `--scene TestRange`.
/// </summary>
public static class TestRangeScene
{
    public const string Name = "TestRange";

    /// <summary>Where the drone starts: above the launch pad at the south end of the track, facing the village.</summary>
    public static readonly Vector2 LaunchPad = new(0f, -180f);

    public const float LaunchHeight = 3f;

    public static int Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        GameRuntime runtime = GameRuntime.Current;
        GameLayers.Register(runtime.Physics);
        GlobalCommons commons = GlobalCommonsPrefab.EnsureCreated(runtime);
        if (runtime.Localization.Table is null)
        {
            LocalizationContent.Attach(runtime.Localization);
            runtime.Localization.ReadTable();
        }

        SetDaylight(runtime);
        var terrain = new TestRangeTerrain();
        terrain.Build();
        new TestRangeProps(terrain).Build();

        DroneMovement drone = SpawnDrone(runtime, commons, terrain);
        BuildReadout(drone.Body!);
    }

    private static void SetDaylight(GameRuntime runtime)
    {
        RenderSettings settings = runtime.Rendering.Settings;
        settings.Reset();
        settings.Sky = new Sky("Day", Color.FromHex("#3C6FB4"), Color.FromHex("#C9D8E2"), Color.FromHex("#8C9A86"));
        settings.AmbientColor = Color.FromHex("#6E7888");
        settings.Fog = true;
        settings.FogColor = Color.FromHex("#C9D8E2");
        settings.FogDensity = 0.0032f;

        var sunObject = new GameObject("Sun");
        // Warm sun from high in the south-west, so slopes and walls facing the pilot read well.
        sunObject.Transform.EulerAngles = new Vector3(52f, 35f, 0f);
        Light sun = sunObject.AddComponent<Light>();
        sun.Color = Color.FromHex("#FFF1D6");
        sun.Intensity = 1.05f;
        settings.Sun = sun;
    }

    private static DroneMovement SpawnDrone(GameRuntime runtime, GlobalCommons commons, TestRangeTerrain terrain)
    {
        DroneDef def = commons.GetDroneDef();
        DroneSaveModel save = commons.GetDroneSave();
        int skin = Math.Clamp(commons.Save.CurrentSkinIndex, 0, Math.Max(0, def.Skins.Count - 1));
        Color paint = def.Skins.Count > 0 ? def.Skins[skin].Material.Color : Color.Grey;

        var spawn = new GameObject("SpawnPoint");
        spawn.Transform.Position = new Vector3(LaunchPad.X, terrain.SampleHeight(LaunchPad.X, LaunchPad.Y) + LaunchHeight, LaunchPad.Y);

        GameObject drone = EngineObject.Instantiate(DronePrefab.CreateTemplate(runtime, def, paint), spawn.Transform.Position, Quaternion.Identity);
        drone.Name = "Drone";
        DroneMovement movement = drone.GetComponent<DroneMovement>()!;
        DroneAudio audio = drone.GetComponent<DroneAudio>()!;
        movement.Initialize(def, save, audio.EngineBreak, audio);
        movement.SetYaw(spawn.Transform);
        audio.Play();
        return movement;
    }

    private static void BuildReadout(Rigidbody body)
    {
        Canvas canvas = UiBuilder.Canvas("Range HUD", 0, CanvasScaleMode.Expand);
        Text speed = UiBuilder.Label("Speed", canvas.Transform, new Vector2(360f, 56f), string.Empty, 44f, TextAnchor.MiddleRight);
        Text altitude = UiBuilder.Label("Altitude", canvas.Transform, new Vector2(360f, 56f), string.Empty, 44f, TextAnchor.MiddleRight);
        UiBuilder.Place(speed, new Vector2(1f, 1f), new Vector2(-48f, -150f));
        UiBuilder.Place(altitude, new Vector2(1f, 1f), new Vector2(-48f, -90f));
        FlightReadout readout = canvas.GameObject.AddComponent<FlightReadout>();
        readout.Initialize(body, speed, altitude);
    }
}
