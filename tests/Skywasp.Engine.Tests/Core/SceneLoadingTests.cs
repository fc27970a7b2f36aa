/*
 * Checks direct and background scene loading through the scene manager of a headless game. The
 * constructor registers a one-object menu and a three-chunk level and makes the menu active, so
 * the tests start from a running scene. Builders yield a progress fraction after each chunk, and
 * running frames moves a background load through building, waiting for permission and activation.
 * The spawned recorders write their wake and destroy calls to one shared event list, which shows
 * the order in which scenes are swapped.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.Diagnostics;
using Skywasp.Testing;

namespace Skywasp.Engine.Tests.Core;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly List<string> _events = new();

    public SceneLoadingTests()
    {
        Scenes.Register("MainMenu", scene => Spawn("menu"));
        // Three chunks make the objects "level 0" to "level 2".
        Scenes.Register("Level_01", new ChunkedBuilder(this, "level", 0.25f, 0.5f, 1f));
        Scenes.LoadScene("MainMenu");
        // Empties the list after the menu is loaded, so that tests comparing the whole list see
        // just their own events.
        _events.Clear();
    }

    private SceneManager Scenes => _game.Runtime.Scenes;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Progress_follows_the_build_and_holds_at_nine_tenths_until_activation_is_allowed()
    {
        SceneLoadOperation load = Scenes.LoadSceneAsync("Level_01", allowSceneActivation: false);
        var progress = new List<float>();
        for (int frame = 0; frame < 6; frame++)
        {
            _game.RunFrames(1);
            progress.Add(load.Progress);
        }

        // One chunk is built per frame here, and its fraction is scaled by 0.9: 0.25 gives 0.225,
        // 0.5 gives 0.45 and 1 gives 0.9. The last three frames add nothing because activation is
        // still held back.
        Assert.Equal([0.225f, 0.45f, 0.9f, 0.9f, 0.9f, 0.9f], progress);
        Assert.False(load.IsDone);
        Assert.Equal("MainMenu", Scenes.ActiveScene.Name);

        SceneLoadOperation? completed = null;
        load.Completed += op => completed = op;
        // Permission alone does not swap the scenes; the next frame does, and it raises Completed
        // as well.
        load.AllowSceneActivation = true;
        _game.RunFrames(1);

        Assert.Same(load, completed);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Level_01", Scenes.ActiveScene.Name);
        Assert.Same(Scenes.ActiveScene, load.Scene);
        Assert.Null(load.Error);
    }

    [Fact]
    public void With_a_budget_a_frame_builds_chunks_until_it_is_spent_and_activates_as_soon_as_built()
    {
        Scenes.Register("Slow", new SlowBuilder(chunks: 10, milliseconds: 5));
        Scenes.BackgroundBuildBudget = TimeSpan.FromMilliseconds(12);
        SceneLoadOperation slow = Scenes.LoadSceneAsync("Slow", allowSceneActivation: false);

        _game.RunFrames(1);

        // Each chunk takes at least 5 ms, so a 12 ms budget stops after the first to third (progress 0.09–0.27).
        Assert.InRange(slow.Progress, 0.08f, 0.28f);
        slow.AllowSceneActivation = true;
        // Ten chunks fit in 20 frames even if a frame manages just one of them.
        _game.RunUntil(() => slow.IsDone, maxFrames: 20);

        // With an hour to spend, all three chunks and the activation must fit into the single
        // frame run below.
        Scenes.BackgroundBuildBudget = TimeSpan.FromHours(1);
        SceneLoadOperation level = Scenes.LoadSceneAsync("Level_01");
        _game.RunFrames(1);

        Assert.True(level.IsDone);
        Assert.Equal("Level_01", Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_load_is_announced_when_queued_and_notes_when_it_was_asked_for_built_let_in_and_activated()
    {
        SceneLoadOperation? queued = null;
        Scenes.BackgroundLoadQueued += op => queued = op;
        SceneLoadOperation load = Scenes.LoadSceneAsync("Level_01", allowSceneActivation: false);
        // The announcement comes during LoadSceneAsync itself, since no frame has run yet.
        Assert.Same(load, queued);
        _game.RunUntil(() => load.Progress >= SceneLoadOperation.BuiltProgress);
        // Zero means the step has not happened. The load is fully built here but still waits for
        // permission.
        Assert.Equal(0, load.ActivationAllowedTimestamp);
        Assert.Equal(0, load.ActivatedTimestamp);

        load.AllowSceneActivation = true;
        _game.RunFrames(1);

        Assert.True(load.IsDone);
        Assert.True(load.RequestedTimestamp > 0);
        // The four timestamps must not decrease. Equal values pass, because two steps may fall on
        // the same clock tick.
        Assert.True(load.RequestedTimestamp <= load.BuiltTimestamp, "built before it was asked for");
        Assert.True(load.BuiltTimestamp <= load.ActivationAllowedTimestamp, "let in before it was built");
        Assert.True(load.ActivationAllowedTimestamp <= load.ActivatedTimestamp, "activated before it was let in");
    }

    [Fact]
    public void The_old_scene_keeps_running_and_the_new_scene_wakes_only_at_activation_after_the_old_one_is_gone()
    {
        Recorder menu = GameObject.Find("menu")!.GetComponent<Recorder>()!;
        SceneLoadOperation load = Scenes.LoadSceneAsync("Level_01", allowSceneActivation: false);
        _game.RunUntil(() => load.Progress >= SceneLoadOperation.BuiltProgress);
        // Extra frames after the build give the waiting scene a chance to wake too early, which
        // the checks below would catch.
        _game.RunFrames(2);
        int menuUpdates = menu.Updates;

        Assert.DoesNotContain(_events, e => e.StartsWith("level", StringComparison.Ordinal));
        // Find does not see objects of a scene that is built but not yet activated.
        Assert.Null(GameObject.Find("level 0"));
        _game.RunFrames(1);
        Assert.Equal(menuUpdates + 1, menu.Updates);

        load.AllowSceneActivation = true;
        _game.RunFrames(1);

        // The old scene is torn down before the first new object wakes, and the new objects wake
        // in the order they were built.
        Assert.Equal(["menu.OnDestroy", "level 0.Awake", "level 1.Awake", "level 2.Awake"], _events);
        Assert.NotNull(GameObject.Find("level 2"));
        Assert.True(menu.IsDestroyed);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_a_background_load()
    {
        GameObject services = Spawn("services").GameObject;
        EngineObject.DontDestroyOnLoad(services);

        SceneLoadOperation load = Scenes.LoadSceneAsync("Level_01");
        _game.RunUntil(() => load.IsDone);

        Assert.False(services.IsDestroyed);
        // The object has moved out of the menu scene into the persistent one, which is why
        // unloading the menu leaves it alone.
        Assert.Equal(SceneManager.PersistentSceneName, services.Scene!.Name);
        Assert.Null(GameObject.Find("menu"));
        Assert.NotNull(GameObject.Find("services"));
    }

    [Fact]
    public void A_load_requested_during_a_frame_takes_effect_at_its_end()
    {
        Recorder menu = GameObject.Find("menu")!.GetComponent<Recorder>()!;
        // Requests the load from inside Update, in the middle of the frame. LateUpdate runs later
        // in that frame and must still find the menu active.
        menu.OnUpdate = () => Scenes.LoadScene("Level_01");
        menu.OnLateUpdate = () => _events.Add("late update in " + Scenes.ActiveScene.Name);

        _game.RunFrames(1);

        Assert.Contains("late update in MainMenu", _events);
        Assert.Equal("Level_01", Scenes.ActiveScene.Name);
        Assert.True(menu.IsDestroyed);
    }

    [Fact]
    public void Reloading_by_the_active_build_index_builds_fresh_objects()
    {
        // Outside a frame a direct load takes effect at once, so the next line can already find
        // the new object.
        Scenes.LoadScene("Level_01");
        GameObject first = GameObject.Find("level 0")!;

        Scenes.LoadScene(Scenes.ActiveScene.BuildIndex);

        Assert.True(first.IsDestroyed);
        // Both objects share a name, so comparing references is what shows that the level was
        // built anew.
        Assert.NotSame(first, GameObject.Find("level 0"));
        Assert.Equal("Level_01", Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Background_loads_run_one_after_another_in_the_order_asked()
    {
        SceneLoadOperation level = Scenes.LoadSceneAsync("Level_01");
        SceneLoadOperation menu = Scenes.LoadSceneAsync("MainMenu");
        var order = new List<string>();
        // Both handlers write to one list, so its order is the order of completion, not of
        // subscription.
        level.Completed += op => order.Add(op.SceneName);
        menu.Completed += op => order.Add(op.SceneName);

        _game.RunUntil(() => menu.IsDone);

        Assert.Equal(["Level_01", "MainMenu"], order);
        Assert.Equal("MainMenu", Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_direct_load_abandons_a_background_load_asked_for_earlier()
    {
        SceneLoadOperation load = Scenes.LoadSceneAsync("Level_01", allowSceneActivation: false);
        _game.RunFrames(2);

        Scenes.LoadScene("MainMenu");
        // Allowing activation after the direct load must not bring the abandoned level back.
        load.AllowSceneActivation = true;
        _game.RunFrames(3);

        // An abandoned load still counts as done; the cancellation shows in its Error, so callers
        // waiting on IsDone do not wait forever.
        Assert.True(load.IsDone);
        Assert.IsType<OperationCanceledException>(load.Error);
        Assert.Equal("MainMenu", Scenes.ActiveScene.Name);
        Assert.Null(GameObject.Find("level 0"));
    }

    [Fact]
    public void A_builder_that_fails_leaves_the_current_scene_running_and_reports_why()
    {
        var log = new MemoryLog();
        // With rethrowing off, the builder's exception goes to the log and the operation instead
        // of ending the test through RunUntil.
        using var game = new HeadlessGame(configure: b => (b.RethrowCallbackExceptions, b.Log) = (false, log));
        // The first chunk succeeds and makes "broken 0", then the NaN chunk throws. This leaves a
        // half-built scene whose object must not be found afterwards.
        game.Runtime.Scenes.Register("Broken", new ChunkedBuilder(this, "broken", 0.5f, float.NaN));
        Recorder survivor = Spawn("survivor");

        SceneLoadOperation load = game.Runtime.Scenes.LoadSceneAsync("Broken");
        game.RunUntil(() => load.IsDone);

        Assert.IsType<InvalidOperationException>(load.Error);
        Assert.False(survivor.IsDestroyed);
        Assert.Null(GameObject.Find("broken 0"));
        Assert.Contains(log.Errors, e => e.Contains("Broken", StringComparison.Ordinal));
    }

    private Recorder Spawn(string name)
    {
        Recorder recorder = new GameObject(name).AddComponent<Recorder>();
        // Set after AddComponent, so an Awake that runs inside that call is not recorded, while
        // one delayed until activation is.
        recorder.Events = _events;
        return recorder;
    }

    /// <summary>Makes one object per chunk and reports the given fractions; NaN stands for a chunk that throws.</summary>
    private sealed class ChunkedBuilder(SceneLoadingTests test, string prefix, params float[] fractions) : ISceneBuilder
    {
        /// <summary>
        /// Being an iterator, it runs up to the next yield whenever the loader asks for a value.
        /// The loader therefore decides how many chunks a frame builds.
        /// </summary>
        public IEnumerable<float> Build(Scene scene)
        {
            for (int i = 0; i < fractions.Length; i++)
            {
                // NaN is not equal to itself, so a comparison with == would never find it.
                if (float.IsNaN(fractions[i]))
                {
                    throw new InvalidOperationException("a chunk of the scene could not be built");
                }

                test.Spawn($"{prefix} {i}");
                yield return fractions[i];
            }
        }
    }

    private sealed class SlowBuilder(int chunks, double milliseconds) : ISceneBuilder
    {
        public IEnumerable<float> Build(Scene scene)
        {
            for (int i = 1; i <= chunks; i++)
            {
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                // Spins instead of sleeping, so a chunk keeps the thread busy and takes no less
                // than the given time.
                while (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < milliseconds)
                {
                }

                // The cast prevents integer division, which would give 0 for all chunks but the
                // last. With ten chunks the values run from 0.1 to 1.
                yield return i / (float)chunks;
            }
        }
    }

    /// <summary>
    /// Counts its updates and reports its wake and destroy calls under its object's name. The two
    /// callbacks let a test run code at a chosen point of the frame.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public List<string>? Events { get; set; }

        public int Updates { get; private set; }

        public Action? OnUpdate { get; set; }

        public Action? OnLateUpdate { get; set; }

        protected internal override void Awake() => Events?.Add(GameObject.Name + ".Awake");

        protected internal override void Update()
        {
            Updates++;
            OnUpdate?.Invoke();
        }

        protected internal override void LateUpdate() => OnLateUpdate?.Invoke();

        protected internal override void OnDestroy() => Events?.Add(GameObject.Name + ".OnDestroy");
    }
}
