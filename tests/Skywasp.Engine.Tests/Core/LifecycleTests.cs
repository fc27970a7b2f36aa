/*
 * Pins down when the engine calls a behaviour's callbacks and when objects enter and leave the
 * scene and its lookups. Most tests attach a Probe, which counts calls and appends lines such as
 * "child.OnDestroy" to a list, then step the headless game and compare counts or log. Since the
 * probes of a test can share one list, its order is the order of the calls. Spawner creates and
 * destroys a probe from within Update, where timing matters most.
 */
using Skywasp.Engine.Core;
using Skywasp.Testing;

namespace Skywasp.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own game and
    /// an empty log.
    /// </summary>
    private readonly HeadlessGame _game = new();
    private readonly List<string> _log = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_behaviour_added_to_an_active_object_runs_its_callbacks_in_frame_order()
    {
        var go = new GameObject("probe");
        // Awake and OnEnable run inside AddComponent, before the caller could set Log on the new
        // probe, so the list has to be handed over in advance.
        Probe.NextLog = _log;
        go.AddComponent<Probe>();
        Assert.Equal(new[] { "probe.Awake", "probe.OnEnable" }, _log);

        _game.RunFrames(1);
        Assert.Equal(
            new[] { "probe.Awake", "probe.OnEnable", "probe.Start", "probe.FixedUpdate", "probe.Update", "probe.LateUpdate" },
            _log);
    }

    /// <summary>
    /// The rows fit a fixed step of 0.02 s. A frame of 0.05 s yields two steps, two frames of 0.01
    /// s add up to one, and a frame of 1 s yields 8 instead of 50, so the number of steps per frame
    /// is capped.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1, 1)]
    [InlineData(0.05f, 1, 2)]
    [InlineData(0.01f, 2, 1)]
    [InlineData(1f, 1, 8)]
    public void Fixed_steps_follow_the_accumulated_frame_time(float frameTime, int frames, int expectedSteps)
    {
        _game.FrameTime = frameTime;
        var probe = new GameObject("p").AddComponent<Probe>();
        _game.RunFrames(frames);
        Assert.Equal(expectedSteps, probe.FixedCount);
    }

    [Fact]
    public void Objects_created_during_update_start_on_the_next_frame_and_objects_destroyed_during_update_go_at_its_end()
    {
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        spawner.Log = _log;
        _game.RunFrames(1);
        Probe child = spawner.Spawned!;
        Assert.True(child.WasAwoken);
        // The child was created during this frame's Update. It woke at once, but its own updates
        // wait for the next frame.
        Assert.Equal(0, child.UpdateCount);

        _game.RunFrames(1);
        Assert.Equal(1, child.UpdateCount);

        spawner.DestroyNextUpdate = true;
        _game.RunFrames(1);
        Assert.True(child == null);
        // The filter keeps OnDisable and OnDestroy and drops OnEnable, which has no capital D. The
        // comparison then demands that disabling comes first.
        Assert.Equal(new[] { "child.OnDisable", "child.OnDestroy" }, _log.Where(l => l.StartsWith("child.On", StringComparison.Ordinal) && l.Contains("D")).ToArray());
    }

    [Fact]
    public void Destroying_a_parent_disables_and_destroys_children_first()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        parent.AddComponent<Probe>().Log = _log;
        child.AddComponent<Probe>().Log = _log;
        // Drops whatever was logged during setup, so that the check below sees only what Destroy
        // causes.
        _log.Clear();

        EngineObject.Destroy(parent);
        // Destroy only schedules the removal; no callback runs before the next frame.
        Assert.Empty(_log);
        _game.RunFrames(1);

        int childDestroy = _log.IndexOf("child.OnDestroy");
        int parentDisable = _log.IndexOf("parent.OnDisable");
        // The child must be through both callbacks before the parent's first one. IndexOf gives -1
        // for a missing entry, which would pass as earlier, hence the test for >= 0.
        Assert.True(childDestroy >= 0 && childDestroy < parentDisable, string.Join(", ", _log));
        Assert.True(parent == null && child == null);
    }

    [Theory]
    [InlineData("roots")]
    [InlineData("children of one parent")]
    public void Destroying_every_other_object_of_many_keeps_the_others_in_order_and_running(string layout)
    {
        // Removals are batched (holes closed in one sweep), which must not reorder or lose anyone.
        var parent = new GameObject("parent");
        var probes = new List<Probe>();
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject($"p{i}");
            if (layout != "roots")
            {
                go.Transform.SetParent(parent.Transform);
            }

            probes.Add(go.AddComponent<Probe>());
        }

        _game.RunFrames(1);
        // Destroys p0, p2 and so on up to p38, leaving 20 gaps spread evenly between the 20
        // survivors.
        for (int i = 0; i < probes.Count; i += 2)
        {
            EngineObject.Destroy(probes[i].GameObject);
        }

        _game.RunFrames(1);
        var kept = probes.Where((_, i) => i % 2 == 1).Select(p => p.GameObject).ToList();
        // Added after the removals, so it must update behind all the survivors rather than slip
        // into a freed place.
        var late = new GameObject("late").AddComponent<Probe>();
        late.Log = _log;
        // Destroyed probes get the log too: if one were still updated, its line would show up and
        // break the comparison.
        foreach (Probe p in probes)
        {
            p.Log = _log;
        }

        _log.Clear();
        _game.RunFrames(1);

        // The root list also contains "parent" and "late", which the filter removes. Under one
        // parent, the children are exactly the survivors.
        IEnumerable<GameObject> order = layout == "roots"
            ? _game.Runtime.Scenes.ActiveScene.RootObjects.Where(g => g.Name.StartsWith('p') && g.Name != "parent")
            : Enumerable.Range(0, parent.Transform.ChildCount).Select(i => parent.Transform.GetChild(i).GameObject);
        Assert.Equal(kept, order);
        Assert.Equal(kept.Select(g => $"{g.Name}.Update").Append("late.Update"), _log.Where(l => l.EndsWith(".Update", StringComparison.Ordinal)));
        // Checks that the indices were renumbered without gaps. In the roots layout "parent" was
        // created first and holds index 0, so p1 sits at 1 and one is subtracted; as children the
        // survivors start at 0.
        Assert.Equal(kept.Select((g, i) => (g.Name, i)), kept.Select(g => (g.Name, g.Transform.GetSiblingIndex() - (layout == "roots" ? 1 : 0))));
    }

    [Fact]
    public void Deactivating_a_parent_cascades_OnDisable_and_reactivating_wakes_late_components()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        // With its parent inactive, the child doesn't wake a component added to it, which also
        // leaves time to set Log before Awake.
        parent.SetActive(false);

        var late = child.AddComponent<Probe>();
        late.Log = _log;
        Assert.Empty(_log);

        parent.SetActive(true);
        // Awake was only postponed: activating the parent runs it now, followed by OnEnable,
        // without waiting for a frame.
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, _log);

        parent.SetActive(false);
        Assert.Equal("child.OnDisable", _log[^1]);
        Assert.False(late.IsActiveAndEnabled);

        _game.RunFrames(3);
        Assert.Equal(0, late.UpdateCount);
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_updates_but_keeps_its_object_running()
    {
        var probe = new GameObject("p").AddComponent<Probe>();
        _game.RunFrames(2);
        probe.Enabled = false;
        _game.RunFrames(2);
        // The two frames spent disabled add nothing, so the count goes 2, 2, 3. Start ran in the
        // first frame and isn't repeated when the behaviour is enabled again.
        Assert.Equal(2, probe.UpdateCount);
        probe.Enabled = true;
        _game.RunFrames(1);
        Assert.Equal(3, probe.UpdateCount);
        Assert.Equal(1, probe.StartCount);
    }

    [Fact]
    public void Templates_get_no_callbacks_and_their_clones_do()
    {
        GameObject template = GameObject.CreateTemplate("t");
        var probe = template.AddComponent<Probe>();
        _game.RunFrames(2);
        Assert.False(probe.WasAwoken);

        // The clone isn't a template, so it wakes inside Instantiate, while the source stays
        // asleep.
        GameObject clone = EngineObject.Instantiate(template);
        var cloneProbe = clone.GetComponent<Probe>()!;
        Assert.True(cloneProbe.WasAwoken);
        _game.RunFrames(1);
        Assert.Equal(1, cloneProbe.UpdateCount);
        Assert.Equal(0, probe.UpdateCount);
    }

    [Fact]
    public void A_destroyed_object_compares_equal_to_null_and_drops_out_of_lookups()
    {
        var go = new GameObject("gone") { Tag = "Enemy" };
        var probe = go.AddComponent<Probe>();
        EngineObject.Destroy(go);
        // Destruction is still pending, so the object compares as alive until the frame has run.
        Assert.True(go != null);
        _game.RunFrames(1);

        Assert.True(go == null);
        Assert.True(probe == null);
        // "is null" bypasses the overloaded == and looks at the reference itself, which is still
        // there. Code that must notice destroyed objects has to use ==.
        Assert.False(go is null);
        Assert.Null(GameObject.FindWithTag("Enemy"));
    }

    [Fact]
    public void Delayed_destruction_waits_scaled_time()
    {
        var go = new GameObject("later");
        EngineObject.Destroy(go, 0.5f);
        // Set after Destroy, yet it still stretches the wait, so the delay is counted in scaled
        // time as it passes. Half speed turns 0.5 s into 1 s of frames, 50 of them at 0.02 s.
        // Checking after 49 and 51 keeps rounding at the exact boundary out of the result.
        _game.Runtime.Time.TimeScale = 0.5f;
        _game.RunFrames(49);
        Assert.True(go != null);
        _game.RunFrames(2);
        Assert.True(go == null);
    }

    [Fact]
    public void Pause_and_quit_reach_every_live_behaviour()
    {
        var a = new GameObject("a").AddComponent<Probe>();
        var b = new GameObject("b").AddComponent<Probe>();
        a.Log = _log;
        b.Log = _log;
        _log.Clear();
        _game.Runtime.RaiseApplicationPause(true);
        _game.Runtime.RaiseApplicationQuit();
        // The second quit must do nothing, as the log expects a single "Quit" for each probe.
        _game.Runtime.RaiseApplicationQuit();
        Assert.Equal(new[] { "a.Pause:True", "b.Pause:True", "a.Quit", "b.Quit" }, _log);
    }

    [Fact]
    public void Component_lookup_searches_self_parents_children_and_the_scene()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        var leaf = new GameObject("leaf");
        mid.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(mid.Transform);
        var rootProbe = root.AddComponent<Probe>();
        var leafProbe = leaf.AddComponent<Probe>();

        // "mid" has no probe, so the search climbs to the root. The next line shows that it begins
        // at the object itself.
        Assert.Same(rootProbe, mid.GetComponentInParent<Probe>());
        Assert.Same(leafProbe, leaf.GetComponentInParent<Probe>());
        Assert.Same(leafProbe, mid.GetComponentInChildren<Probe>());
        Assert.Equal(2, root.GetComponentsInChildren<Probe>().Length);
        Assert.Same(rootProbe, GameObject.FindObjectOfType<Probe>());
        Assert.Same(leaf.Transform, root.Transform.Find("mid/leaf"));

        // This makes the leaf below inactive as well, so default searches skip its probe and only
        // the root's remains in the scene-wide result.
        mid.SetActive(false);
        Assert.Null(mid.GetComponentInChildren<Probe>());
        Assert.Same(leafProbe, mid.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Single(GameObject.FindObjectsOfType<Probe>());
    }

    [Fact]
    public void Looking_up_one_object_in_the_scenes_takes_the_first_in_scene_order_and_allocates_nothing()
    {
        // The autopilot and game code look things up every frame: a search must not cost a collection.
        var parked = new GameObject("parked");
        parked.AddComponent<Probe>();
        // Stands first in the scene but is inactive, so only a search that includes inactive
        // objects may return it.
        parked.SetActive(false);
        var root = new GameObject("root");
        var leaf = new GameObject("leaf") { Tag = "Target" };
        leaf.Transform.SetParent(root.Transform);
        Probe leafProbe = leaf.AddComponent<Probe>();
        // A second active match after the leaf. A search that went through all roots before their
        // children would wrongly return this one.
        new GameObject("later").AddComponent<Probe>();

        void Lookups(int times)
        {
            for (int i = 0; i < times; i++)
            {
                Assert.Same(leafProbe, GameObject.FindObjectOfType<Probe>());
                Assert.Same(parked, GameObject.FindObjectOfType<Probe>(includeInactive: true)!.GameObject);
                Assert.Same(leaf, GameObject.Find("leaf"));
                Assert.Same(leaf, GameObject.FindWithTag("Target"));
                Assert.Null(GameObject.Find("parked"));
            }
        }

        // A warm-up run, so that compilation and first-use setup don't count as allocations in the
        // measurement.
        Lookups(10);
        Assert.Equal(0, Physics.SteadyAllocation.Least(() => Lookups(1000)));
    }

    [Fact]
    public void Collecting_every_component_of_a_type_into_a_kept_list_matches_the_array_and_allocates_nothing()
    {
        var parked = new GameObject("parked");
        Probe parkedProbe = parked.AddComponent<Probe>();
        parked.SetActive(false);
        var root = new GameObject("root");
        Probe rootProbe = root.AddComponent<Probe>();
        var leaf = new GameObject("leaf");
        leaf.Transform.SetParent(root.Transform);
        Probe leafProbe = leaf.AddComponent<Probe>();
        Probe later = new GameObject("later").AddComponent<Probe>();
        // The list starts with an entry, which must be cleared by the fill; otherwise "later"
        // would appear twice.
        var found = new List<Probe> { later };

        GameObject.FindObjectsOfType(found);
        Assert.Equal(new[] { rootProbe, leafProbe, later }, found);
        Assert.Equal(GameObject.FindObjectsOfType<Probe>(), found);
        GameObject.FindObjectsOfType(found, includeInactive: true);
        Assert.Equal(new[] { parkedProbe, rootProbe, leafProbe, later }, found);
        Assert.Equal(GameObject.FindObjectsOfType<Probe>(includeInactive: true), found);

        // The list has already held four entries, so its capacity suffices for the three found
        // here and refilling needs no new array.
        Assert.Equal(0, Physics.SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                GameObject.FindObjectsOfType(found);
            }
        }));
    }

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Each thread has its own value, so tests running in parallel don't log into each other's
        /// lists. It stays set for later probes on the same thread until it is replaced.
        /// </summary>
        [ThreadStatic]
        public static List<string>? NextLog;

        /// <summary>
        /// The initializer runs during construction, so the list is in place before AddComponent
        /// calls Awake.
        /// </summary>
        public List<string>? Log { get; set; } = NextLog;

        public int UpdateCount { get; private set; }

        public int FixedCount { get; private set; }

        public int StartCount { get; private set; }

        public bool WasAwoken { get; private set; }

        protected internal override void Awake()
        {
            WasAwoken = true;
            Write("Awake");
        }

        protected internal override void OnEnable() => Write("OnEnable");

        protected internal override void Start()
        {
            StartCount++;
            Write("Start");
        }

        protected internal override void FixedUpdate()
        {
            FixedCount++;
            Write("FixedUpdate");
        }

        protected internal override void Update()
        {
            UpdateCount++;
            Write("Update");
        }

        protected internal override void LateUpdate() => Write("LateUpdate");

        protected internal override void OnDisable() => Write("OnDisable");

        protected internal override void OnDestroy() => Write("OnDestroy");

        protected internal override void OnApplicationPause(bool paused) => Write("Pause:" + paused);

        protected internal override void OnApplicationQuit() => Write("Quit");

        /// <summary>
        /// Without a list the call is skipped altogether, and the text isn't even built.
        /// </summary>
        private void Write(string what) => Log?.Add(GameObject.Name + "." + what);
    }

    private sealed class Spawner : Behaviour
    {
        public List<string>? Log { get; set; }

        public Probe? Spawned { get; private set; }

        public bool DestroyNextUpdate { get; set; }

        protected internal override void Update()
        {
            // "is null" tests the reference, not whether the object is alive. A destroyed child
            // therefore still counts as spawned and isn't created again.
            if (Spawned is null)
            {
                Spawned = new GameObject("child").AddComponent<Probe>();
                Spawned.Log = Log;
            }

            // Spawned can't be null here, because the block above has just filled it if needed.
            // Clearing the flag limits the request to one Destroy call.
            if (DestroyNextUpdate)
            {
                Destroy(Spawned.GameObject);
                DestroyNextUpdate = false;
            }
        }
    }
}
