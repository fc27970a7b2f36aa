/*
 * Sets up a headless game with a hand-driven clock, recorded analytics and a save that a test can
 * edit, then builds a level from MissionSpec entries. The constructor prepares the services and
 * the save, and Load registers Build as the scene's builder and loads it, so it must be called
 * before Level, Hud or Missions are used. A later load of the same scene runs Build again and
 * replaces those properties, while Commons and its save carry over.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Services;
using Skywasp.Game.Content;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Data;
using Skywasp.Game.Level;
using Skywasp.Game.Level.EndOfFlight;
using Skywasp.Game.Level.Missions;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.Level;

/// <summary>
/// A small level built in code: missions whose rows hold the given numbers of trucks, the real HUD
/// and end-of-flight panel, and a "MainMenu" to return to. No drone is spawned unless the catalog's
/// selected drone has a template.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public const string SceneName = "Fixture";

    /// <summary>
    /// The property initialisers have already made Clock and Analytics when this body runs. The
    /// prepare callback comes after the commons exist and before a level loads, so its edits to the
    /// save are what the level starts from.
    /// </summary>
    public LevelFixture(Action<SaveModel>? prepare = null, int seed = 12345)
    {
        Game = new HeadlessGame(seed: seed, configure: b => b.Clock = Clock);
        Game.Runtime.SetService<IAnalyticsClient>(Analytics);
        LocalizationContent.Attach(Game.Runtime.Localization);
        Game.Runtime.Localization.ReadTable();
        Commons = GlobalCommonsPrefab.EnsureCreated(Game.Runtime);
        prepare?.Invoke(Commons.Save);
        // An empty scene is enough here: tests only check that the menu became the active one.
        Game.Runtime.Scenes.Register(RespawnPanel.MainMenuScene, _ => { });
    }

    public HeadlessGame Game { get; }

    /// <summary>
    /// Time stands at a fixed UTC moment until a test advances it, so results do not depend on the
    /// machine.
    /// </summary>
    public ManualClock Clock { get; } = new(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero), TimeZoneInfo.Utc);

    public RecordingAnalytics Analytics { get; } = new();

    public GlobalCommons Commons { get; }

    public SaveModel Save => Commons.Save;

    /// <summary>
    /// Null until the first Load; Build sets it and the controllers below.
    /// </summary>
    public LevelController Level { get; private set; } = null!;

    public MissionsController Missions { get; private set; } = null!;

    public LevelHud Hud { get; private set; } = null!;

    public DayLightController DayLight { get; private set; } = null!;

    /// <summary>The current mission's targets, row by row.</summary>
    public List<List<DestroyableObject>> Targets { get; } = new();

    /// <summary>Builds and loads the level: one mission per entry, each a list of row sizes.</summary>
    public LevelFixture Load(int startIndex, params MissionSpec[] missions) => Load(startIndex, null, missions);

    /// <summary>As <see cref="Load(int, MissionSpec[])"/>, with a last say over the missions before the level wakes.</summary>
    public LevelFixture Load(int startIndex, Action<MissionsController>? author, params MissionSpec[] missions)
    {
        // The builder runs on each load of the scene, author callback included, and not just on
        // this first one.
        Game.Runtime.Scenes.Register(SceneName, _ =>
        {
            Build(startIndex, missions);
            author?.Invoke(Missions);
        });
        Game.Runtime.Scenes.LoadScene(SceneName);
        MissionModel? current = Missions.CurrentMission;
        Targets.Clear();
        // Without a current mission the list stays empty. It is filled only here, so after a
        // reload through the scene manager it still holds the old scene's targets.
        foreach (MissionRow row in current?.Rows ?? [])
        {
            Targets.Add(row.Targets.Where(t => t != null).Select(t => t!).ToList());
        }

        // Runs the level's first frame, so tests start with one frame of mission time and battery
        // drain already behind them.
        Game.RunFrames(1);
        return this;
    }

    public IEnumerable<DestroyableObject> AllTargets => Targets.SelectMany(r => r);

    /// <summary>
    /// The damage equals the hit points left, so a single call kills even a target that was hit
    /// before.
    /// </summary>
    public void Destroy(DestroyableObject target) => target.ReceiveDamage(target.HP);

    public void Dispose() => Game.Dispose();

    /// <summary>
    /// The order follows the references: the controllers come first, then the HUD made from them,
    /// and then the missions controller takes the HUD's compass and rows. The missions themselves
    /// are added last.
    /// </summary>
    private void Build(int startIndex, MissionSpec[] specs)
    {
        GameObject template = TargetPrefab.Template(Game.Runtime, TargetKind.Truck);
        var levelObject = new GameObject("Level");
        Missions = levelObject.AddComponent<MissionsController>();
        Level = levelObject.AddComponent<LevelController>();
        Level.MissionsController = Missions;

        var sunObject = new GameObject("Sun");
        Engine.Rendering.Light sun = sunObject.AddComponent<Engine.Rendering.Light>();
        DayLight = levelObject.AddComponent<DayLightController>();
        var day = new DayLightLook(new Engine.Rendering.Sky("Day", Engine.Rendering.Color.White, Engine.Rendering.Color.White, Engine.Rendering.Color.Grey), Engine.Rendering.Color.White, 0.002f, Engine.Rendering.Color.White, Engine.Rendering.Color.Grey, 50f);
        // Night is a copy of day with only the sky and the sun's elevation changed.
        var night = day with { Sky = new Engine.Rendering.Sky("Night", Engine.Rendering.Color.Black, Engine.Rendering.Color.Black, Engine.Rendering.Color.Black), SunElevation = 15f };
        DayLight.Author(sun, day, night, []);

        Hud = LevelHudPrefab.Create(Level, Missions, DayLight);
        Missions.Author(startIndex, Level, Hud.Compass, Hud.Missions);

        // Numbers the missions, for the spawn names and to keep their targets apart.
        int n = 0;
        foreach (MissionSpec spec in specs)
        {
            var spawn = new GameObject("Spawn" + n);
            spawn.Transform.Position = new Vector3(0f, 20f, -50f);
            var mission = new MissionModel
            {
                LightType = spec.Light,
                IsRandom = spec.IsRandom,
                RespawnCount = spec.RespawnCount,
                SpawnPoint = spawn.Transform,
            };
            for (int r = 0; r < spec.Rows.Length; r++)
            {
                var row = new MissionRow { Title = "Mission.TargetsDestroyed" };
                for (int t = 0; t < spec.Rows[r]; t++)
                {
                    // Missions are 100 units apart, targets 12 and rows 15, so target 2 in row 1
                    // of mission 1 stands at (124, 0, 15).
                    GameObject target = EngineObject.Instantiate(template, new Vector3((n * 100f) + (t * 12f), 0f, r * 15f), Quaternion.Identity);
                    row.Targets.Add(target.GetComponent<DestroyableObject>());
                }

                mission.Rows.Add(row);
            }

            Missions.Missions.Add(mission);
            n++;
        }
    }
}

/// <summary>
/// Rows holds one target count per row, so [4, 4] is a mission of two rows with four targets each.
/// Unless told otherwise, a mission has two respawns and fixed daylight.
/// </summary>
internal sealed record MissionSpec(int[] Rows, int RespawnCount = 2, Night Light = Night.Day, bool IsRandom = false);
