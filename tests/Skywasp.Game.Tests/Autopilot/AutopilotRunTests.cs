using Skywasp.Engine.Core;
using Skywasp.Engine.Services;
using Skywasp.Engine.Storage;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Data;
using Skywasp.Game.Level;
using Skywasp.Game.Tests.Level;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.Autopilot;

/// <summary>
/// The whole game from a first start, played by the autopilot through the pad alone: boot, tutorial,
/// main menu, loading screen, the first mission of the first level flown and completed, the reward
/// collected, and the next mission started the same way.
/// </summary>
public sealed class AutopilotRunTests : IDisposable
{
    private const float FrameTime = 1f / 60f;

    private readonly MemoryPreferenceStore _store = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly HeadlessGame _game;
    private readonly List<string> _scenes = new();

    public AutopilotRunTests()
    {
        _game = new HeadlessGame(FrameTime, configure: b => b.Preferences = _store);
        GameRuntime runtime = _game.Runtime;
        runtime.SetService<IAnalyticsClient>(_analytics);
        PilotedGame.Install(runtime);
        runtime.Scenes.LoadScene("Boot");
    }

    public void Dispose() => _game.Dispose();

    private GlobalCommons Commons => GlobalCommons.Instance!;

    [Fact]
    public void From_a_first_start_the_pilot_completes_the_first_mission_collects_and_starts_the_next()
    {
        int frames = RunUntil(() => Commons.Save.CurrentMission >= 1 && Scene == GameLevels.Level01 && Level() is not null, 60 * 60 * 8);

        Assert.Equal(["Boot", "TutorialScene", "MainMenu", GameLevels.Level01, "MainMenu", GameLevels.Level01], _scenes);
        Assert.True(Commons.Save.Money > 0, $"no money paid after {frames} frames");
        Assert.Contains("level_start", _analytics.Names);
        Assert.Contains("level_complete", _analytics.Names);
        Assert.True(_store.HasKey(Skywasp.Game.Menus.Initializer.TutorialCompleteKey));

        // The progress reaches the store at the next pause (or quit), as every save does: what a
        // restart would then read.
        _game.Runtime.RaiseApplicationPause(true);
        var reread = new SaveController(_store, _game.Log);
        reread.Initialize(Commons.DronesDef);
        Assert.Equal(Commons.Save.CurrentMission, reread.Save.CurrentMission);
        Assert.Equal(Commons.Save.Money, reread.Save.Money);
    }

    [Fact]
    public void Minutes_of_play_through_levels_and_menus_leave_nothing_behind_in_the_menu()
    {
        // A short soak: every visit of the main menu holds what the first one held, and the level
        // visits leave no object and no pooled copy behind (the hour-long run is bench/Skywasp.Soak).
        var menuObjects = new List<int>();
        bool inMenu = false;
        for (int frame = 0; frame < 60 * 60 * 4; frame++)
        {
            _game.RunFrames(1);
            bool now = Scene == "MainMenu";
            if (now && !inMenu)
            {
                _game.RunFrames(2);
                menuObjects.Add(GameObject.FindObjectsOfType<Transform>(includeInactive: true).Length);
            }

            inMenu = now;
        }

        Assert.True(menuObjects.Count >= 3, $"the pilot came back to the menu {menuObjects.Count} times");
        Assert.All(menuObjects.Skip(1), n => Assert.Equal(menuObjects[1], n));
        Assert.DoesNotContain(_game.Log.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
    }

    private string Scene => _game.Runtime.Scenes.ActiveScene.Name;

    private static LevelController? Level() => GameObject.FindObjectOfType<LevelController>();

    private int RunUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (_scenes.Count == 0 || _scenes[^1] != Scene)
            {
                _scenes.Add(Scene);
            }

            if (done())
            {
                return i;
            }

            _game.RunFrames(1);
        }

        throw new TimeoutException($"The pilot did not get there in {maxFrames} frames; scenes {string.Join(" → ", _scenes)}, mission {Commons.Save.CurrentMission}.");
    }
}
