using BenchmarkDotNet.Attributes;
using Skywasp.Engine.Core;
using Skywasp.Engine.Storage;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Data;
using Skywasp.Game.Menus;
using Skywasp.Testing;

namespace Skywasp.Bench.Level;

/// <summary>
/// A level played by the autopilot headless, as the soak run plays it (60 frames a second, the whole
/// game installed: pause overlay, palette, the pilot driving the virtual pad): seconds 1 to 11 of a
/// mission's flight with everything it brings (take-off, the air defences firing at the drone, bombs,
/// explosions, wrecks, traffic). Each iteration starts the mission afresh outside the measured time, so
/// every one plays the same stretch and the figure is steady play only; what a load costs is
/// <see cref="LevelFlightBenchmark.LoadTheLevel"/>. 300× real time is 33 ms for the ten seconds.
/// </summary>
[MemoryDiagnoser]
public class LevelAutopilotBenchmark
{
    private const float FrameTime = 1f / 60f;

    private HeadlessGame _game = null!;
    private string _level = null!;

    /// <summary>Campaign index of the mission: 0, 5 and 10 open Level_01, Level_02 and Level_03.</summary>
    [Params(0, 3, 5, 7, 10, 12)]
    public int Mission { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var store = new MemoryPreferenceStore();
        store.SetString(Initializer.TutorialCompleteKey, string.Empty);
        _game = new HeadlessGame(FrameTime, configure: b =>
        {
            b.Preferences = store;
            b.RethrowCallbackExceptions = false;
        });
        GameRuntime runtime = _game.Runtime;
        PilotedGame.Install(runtime);
        _level = LevelOf(Mission);
    }

    [IterationSetup]
    public void StartMission()
    {
        _game.Runtime.MakeCurrent();
        GlobalCommons.Instance!.Save.CurrentMission = Mission;
        _game.Runtime.Scenes.LoadScene(_level);

        // Past the level's first second, in which the new scene settles.
        _game.RunFrames(60);
    }

    [Benchmark]
    public void TenSecondsUnderTheAutopilot() => _game.RunFrames(600);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    private static string LevelOf(int mission)
    {
        int start = 0;
        foreach (LevelEntry entry in GameLevels.All)
        {
            start += entry.MenuMissions().Count;
            if (mission < start)
            {
                return entry.SceneName;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(mission), mission, "The campaign has no such mission.");
    }
}
