using System.Diagnostics;
using System.Globalization;
using System.Text;
using Skywasp.Engine.Core;
using Skywasp.Engine.Services;
using Skywasp.Engine.Storage;
using Skywasp.Game.AirDefence;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Data;
using Skywasp.Soak;
using Skywasp.Testing;

// The soak run: the whole game from a first start, played by the autopilot headless for a number of
// game minutes (respawns, restarts, every level and its air defences in campaign order, replay levels
// once the campaign is done), sampled once per game minute into soak.csv and drawn into soak.png;
// campaign.csv lists every mission completed with its level and game minute, and the last lines
// count the campaign missions, the replays and the respawns flown.
// `dotnet run -c Release --project bench/Skywasp.Soak -- [--minutes 60] [--out DIR] [--mission N] [--seed S]`
// (--mission N starts with the tutorial done and N missions behind, to measure a later level;
// --seed S draws the game's randomness from another seed than the default 12345).
int minutes = 60;
int startMission = 0;
int seed = 12345;
string outDir = "soak-results";
for (int i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--minutes")
    {
        minutes = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    }
    else if (args[i] == "--mission")
    {
        startMission = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    }
    else if (args[i] == "--seed")
    {
        seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    }
    else if (args[i] == "--out")
    {
        outDir = args[i + 1];
    }
}

const float FrameTime = 1f / 60f;
const int FramesPerMinute = 3600;
Directory.CreateDirectory(outDir);
var log = new CountingLog();
var analytics = new CountingAnalytics();
var store = new MemoryPreferenceStore();
using var game = new HeadlessGame(FrameTime, seed, configure: b =>
{
    b.Preferences = store;
    b.Log = log;
    b.RethrowCallbackExceptions = false;
});
GameRuntime runtime = game.Runtime;
runtime.SetService<IAnalyticsClient>(analytics);
PilotedGame.Install(runtime);
if (startMission > 0)
{
    GlobalCommons.Instance!.Save.CurrentMission = startMission;
    store.SetString(Skywasp.Game.Menus.Initializer.TutorialCompleteKey, string.Empty);
}

runtime.Scenes.LoadScene("Boot");

var samples = new List<Sample>();
var missionDone = new List<(int Mission, string Level, double GameMinute)>();
var respawns = new RespawnCounter();
int mission = startMission;
string level = string.Empty;
var levelScenes = GameLevels.All.Select(l => l.SceneName).ToHashSet();
var watch = new Stopwatch();
for (int minute = 1; minute <= minutes; minute++)
{
    watch.Restart();
    for (int f = 0; f < FramesPerMinute; f++)
    {
        game.RunFrames(1);
        string scene = runtime.Scenes.ActiveScene.Name;
        if (levelScenes.Contains(scene))
        {
            level = scene;
        }

        int now = GlobalCommons.Instance!.Save.CurrentMission;
        if (now != mission)
        {
            missionDone.Add((mission, level, (minute - 1) + (f / (double)FramesPerMinute)));
            mission = now;
        }

        if (f % RespawnCounter.FramesBetweenLooks == 0)
        {
            respawns.Look();
        }
    }

    double wall = watch.Elapsed.TotalSeconds;
    runtime.MakeCurrent();
    int objects = GameObject.FindObjectsOfType<Transform>(includeInactive: true).Length;
    int projectiles = PoolManager.instance?.poolDictionary.Values.Sum(q => q.Count) ?? 0;
    var sample = new Sample(
        minute,
        runtime.Scenes.ActiveScene.Name,
        mission,
        objects,
        GC.GetTotalMemory(forceFullCollection: true) / 1048576.0,
        Environment.WorkingSet / 1048576.0,
        projectiles,
        EffectPool.Current.Size,
        log.Errors,
        60.0 / wall);
    samples.Add(sample);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"minute {minute,3}: {sample.Scene,-10} mission {sample.Mission,2} objects {objects,6} managed {sample.ManagedMegabytes,7:F1} MB rss {sample.ResidentMegabytes,7:F1} MB pools {projectiles}/{sample.EffectPool} errors {log.Errors} speed {sample.SpeedMultiple,6:F0}x"));
}

string csv = Path.Combine(outDir, "soak.csv");
var text = new StringBuilder("minute,scene,mission,objects,managed_mb,rss_mb,projectile_pool,effect_pool,errors,speed_x\n");
foreach (Sample s in samples)
{
    text.Append(CultureInfo.InvariantCulture, $"{s.Minute},{s.Scene},{s.Mission},{s.Objects},{s.ManagedMegabytes:F2},{s.ResidentMegabytes:F2},{s.ProjectilePool},{s.EffectPool},{s.Errors},{s.SpeedMultiple:F1}\n");
}

File.WriteAllText(csv, text.ToString());
File.WriteAllText(Path.Combine(outDir, "campaign.csv"), "mission,level,completed_at_game_minute\n" + string.Concat(missionDone.Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.Mission},{m.Level},{m.GameMinute:F2}\n"))));
SoakPlot.Save(samples, Path.Combine(outDir, "soak.png"));

foreach (string e in log.FirstErrors)
{
    Console.WriteLine("error: " + e);
}

Console.WriteLine($"events: {string.Join(", ", analytics.Counts.Select(p => $"{p.Key} {p.Value}"))}");
int campaignLength = GameLevels.All.Sum(level => level.MenuMissions().Count);
int campaignMissions = missionDone.Count(m => m.Mission < campaignLength);
Console.WriteLine($"campaign missions completed {campaignMissions}, replays completed {missionDone.Count - campaignMissions}, respawns {respawns.Count}");
string? verdict = SoakBounds.Check(samples, log.Errors);
Console.WriteLine(verdict ?? "within bounds: no errors; objects, managed memory, RSS and pools stay within the stated bounds");
Console.WriteLine($"wrote {csv}, campaign.csv and soak.png");
return verdict is null ? 0 : 1;
