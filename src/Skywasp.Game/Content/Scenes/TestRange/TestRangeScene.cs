using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Prefabs;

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
        GlobalCommonsPrefab.EnsureCreated(runtime);
        if (runtime.Localization.Table is null)
        {
            LocalizationContent.Attach(runtime.Localization);
            runtime.Localization.ReadTable();
        }

        SetDaylight(runtime);
        var terrain = new TestRangeTerrain();
        terrain.Build();
        new TestRangeProps(terrain).Build();

        // The drone is spawned when the scene wakes, once the game services have loaded the progress.
        new GameObject("Range").AddComponent<TestRangeController>().Initialize(terrain);
    }

    public static void SetDaylight(GameRuntime runtime)
    {
        RenderSettings settings = runtime.Rendering.Settings;
        settings.Reset();
        settings.Sky = new Sky("Day", Color.FromHex("#3C6FB4"), Color.FromHex("#C9D8E2"), Color.FromHex("#8C9A86"));
        settings.AmbientColor = Color.FromHex("#667284");
        settings.Fog = true;
        settings.FogColor = Color.FromHex("#C9D8E2");
        settings.FogDensity = 0.0032f;

        var sunObject = new GameObject("Sun");
        // Warm sun from high in the south-west, so slopes and walls facing the pilot read well.
        sunObject.Transform.EulerAngles = new Vector3(52f, 35f, 0f);
        Light sun = sunObject.AddComponent<Light>();
        sun.Color = Color.FromHex("#FFF1D6");
        sun.Intensity = 0.9f;
        settings.Sun = sun;
    }
}
