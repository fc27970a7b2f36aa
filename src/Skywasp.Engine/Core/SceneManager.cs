namespace Skywasp.Engine.Core;

/// <summary>
/// Registered scenes (by name and build index), the loaded ones, and the persistent scene that keeps
/// objects across loads. A load requested during a frame takes effect at the end of that frame.
/// </summary>
public sealed partial class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly GameRuntime _runtime;
    private readonly List<(string Name, ISceneBuilder Builder)> _registered = new();
    private readonly List<Scene> _loaded = new();
    private Scene? _persistent;
    private Scene? _building;
    private int? _requestedLoad;

    internal SceneManager(GameRuntime runtime)
    {
        _runtime = runtime;
        var untitled = new Scene("Untitled", -1);
        _loaded.Add(untitled);
        ActiveScene = untitled;
        untitled.Activate();
    }

    /// <summary>The runtime whose scenes these are, for builders that build into it.</summary>
    public GameRuntime Runtime => _runtime;

    /// <summary>The scene new objects go to.</summary>
    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public int SceneCount => _registered.Count;

    /// <summary>Raised after a scene has been built and activated.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised when a built scene is about to wake (before any of its objects' Awake).</summary>
    public event Action<Scene>? SceneActivating;

    /// <summary>Raised when a loaded scene is about to be torn down by a load, while its objects are still whole.</summary>
    public event Action<Scene>? SceneUnloading;

    /// <summary>Where objects created right now belong: a scene being built, else the active scene.</summary>
    internal Scene CreationTarget => _building ?? ActiveScene;

    public int Register(string name, ISceneBuilder builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (IndexOf(name) >= 0)
        {
            throw new InvalidOperationException($"A scene named '{name}' is already registered.");
        }

        _registered.Add((name, builder));
        return _registered.Count - 1;
    }

    public int Register(string name, Action<Scene> build) => Register(name, new DelegateSceneBuilder(build));

    public int IndexOf(string name) => _registered.FindIndex(r => r.Name == name);

    public string GetSceneName(int buildIndex) => _registered[buildIndex].Name;

    public bool IsRegistered(string name) => IndexOf(name) >= 0;

    public void LoadScene(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        }

        LoadScene(index);
    }

    /// <summary>Replaces every loaded scene but the persistent one with the registered scene.</summary>
    public void LoadScene(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)_registered.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene has this build index.");
        }

        if (_runtime.InFrame)
        {
            _requestedLoad = buildIndex;
            return;
        }

        LoadNow(buildIndex);
    }

    /// <summary>Creates an empty, live scene in code and makes it active (tests and tools).</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(name, -1);
        _loaded.Add(scene);
        ActiveScene = scene;
        scene.Activate();
        return scene;
    }

    internal void ProcessRequests()
    {
        if (_requestedLoad is int index)
        {
            _requestedLoad = null;
            LoadNow(index);
        }

        StepBackgroundLoads();
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.Scene == _persistent && _persistent is not null)
        {
            return;
        }

        _persistent ??= CreatePersistent();
        root.Scene?.RemoveRoot(root);
        _persistent.AddRoot(root);
    }

    /// <summary>Visits every object of every loaded scene, parents before children.</summary>
    public void VisitObjects(Action<GameObject> visitor)
    {
        foreach (Scene scene in _loaded.ToArray())
        {
            scene.Visit(visitor);
        }
    }

    /// <summary>The first object of the loaded scenes, in scene order and depth first, that <paramref name="match"/> takes.</summary>
    internal GameObject? FindFirst<TMatch>(in TMatch match)
        where TMatch : struct, IObjectMatch
    {
        for (int i = 0; i < _loaded.Count; i++)
        {
            if (_loaded[i].FindFirst(match) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds the components of type <typeparamref name="T"/> of the loaded scenes, in scene order and depth first.</summary>
    internal void CollectComponents<T>(List<T> results, bool includeInactive)
        where T : class
    {
        for (int i = 0; i < _loaded.Count; i++)
        {
            _loaded[i].CollectComponents(results, includeInactive);
        }
    }

    private Scene CreatePersistent()
    {
        var scene = new Scene(PersistentSceneName, -1);
        _loaded.Add(scene);
        scene.Activate();
        return scene;
    }

    private void LoadNow(int buildIndex)
    {
        AbandonBackgroundLoads();
        UnloadAllButPersistent();
        Scene scene = BeginBuild(buildIndex);
        foreach (float _ in BuildSteps(scene, buildIndex))
        {
        }

        FinishBuild(scene);
    }

    private void UnloadAllButPersistent()
    {
        foreach (Scene old in _loaded.ToArray())
        {
            if (old == _persistent)
            {
                continue;
            }

            SceneUnloading?.Invoke(old);
            foreach (GameObject root in old.RootObjects.ToArray())
            {
                _runtime.Destruction.DestroyNow(root);
            }

            old.IsLoaded = false;
            _loaded.Remove(old);
        }
    }

    private Scene BeginBuild(int buildIndex)
    {
        var scene = new Scene(_registered[buildIndex].Name, buildIndex);
        _loaded.Add(scene);
        return scene;
    }

    /// <summary>Runs the builder one chunk at a time with new objects directed into the scene being built.</summary>
    private IEnumerable<float> BuildSteps(Scene scene, int buildIndex)
    {
        using IEnumerator<float> steps = _registered[buildIndex].Builder.Build(scene).GetEnumerator();
        while (true)
        {
            bool more;
            float progress;
            _building = scene;
            try
            {
                more = steps.MoveNext();
                progress = more ? steps.Current : 1f;
            }
            finally
            {
                _building = null;
            }

            if (!more)
            {
                yield break;
            }

            yield return progress;
        }
    }

    private void FinishBuild(Scene scene)
    {
        ActiveScene = scene;
        SceneActivating?.Invoke(scene);
        scene.Activate();
        SceneLoaded?.Invoke(scene);
    }
}
