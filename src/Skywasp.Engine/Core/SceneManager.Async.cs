using System.Diagnostics;

namespace Skywasp.Engine.Core;

public sealed partial class SceneManager
{
    private readonly Queue<SceneLoadOperation> _backgroundLoads = new();
    private BackgroundBuild? _backgroundBuild;

    /// <summary>
    /// Wall time a frame may spend on background building: chunks run until it is spent (always at
    /// least one). Zero, the default, runs exactly one chunk a frame, so a load takes the same frames
    /// on every machine (headless runs and tests); a window sets a budget so a load is not held up by
    /// the frame rate of the loading screen.
    /// </summary>
    public TimeSpan BackgroundBuildBudget { get; set; }

    /// <summary>Raised when a background load is asked for, before it starts building.</summary>
    public event Action<SceneLoadOperation>? BackgroundLoadQueued;

    public SceneLoadOperation LoadSceneAsync(string name, bool allowSceneActivation = true)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        }

        return LoadSceneAsync(index, allowSceneActivation);
    }

    /// <summary>
    /// Starts building the scene at the end of this frame, a chunk per frame (or more within <see cref="BackgroundBuildBudget"/>), while the current scene
    /// keeps running. Loads run one after another in the order they were asked for.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex, bool allowSceneActivation = true)
    {
        if ((uint)buildIndex >= (uint)_registered.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene has this build index.");
        }

        var operation = new SceneLoadOperation(_registered[buildIndex].Name, buildIndex, allowSceneActivation);
        _backgroundLoads.Enqueue(operation);
        BackgroundLoadQueued?.Invoke(operation);
        return operation;
    }

    /// <summary>One frame's share of background loading: build steps (one, or as many as the budget allows), then the activation of a built scene.</summary>
    private void StepBackgroundLoads()
    {
        if (_backgroundBuild is null)
        {
            if (!_backgroundLoads.TryDequeue(out SceneLoadOperation? next))
            {
                return;
            }

            var scene = new Scene(next.SceneName, next.BuildIndex);
            _backgroundBuild = new BackgroundBuild(next, scene, BuildSteps(scene, next.BuildIndex).GetEnumerator());
        }

        BackgroundBuild build = _backgroundBuild;
        long start = Stopwatch.GetTimestamp();
        while (!build.Built)
        {
            if (!Step(build) && (_backgroundBuild != build || Stopwatch.GetElapsedTime(start) >= BackgroundBuildBudget))
            {
                return;
            }
        }

        if (build.Operation.AllowSceneActivation)
        {
            _backgroundBuild = null;
            build.Steps.Dispose();
            UnloadAllButPersistent();
            _loaded.Add(build.Scene);
            FinishBuild(build.Scene);
            build.Operation.Finish(build.Scene, null);
        }
    }

    /// <summary>Runs one chunk of the builder; false when the builder failed and the load was dropped.</summary>
    private bool Step(BackgroundBuild build)
    {
        try
        {
            if (build.Steps.MoveNext())
            {
                build.Operation.ReportBuildProgress(build.Steps.Current);
                return false;
            }
        }
        catch (Exception e)
        {
            Abandon(build, e);
            if (_runtime.RethrowCallbackExceptions)
            {
                throw;
            }

            _runtime.Log.Error($"Building the scene '{build.Scene.Name}' failed; the current scene stays. {e}");
            return false;
        }

        build.Built = true;
        build.Operation.MarkBuilt();
        return true;
    }

    /// <summary>A synchronous load replaces everything, so background loads asked for earlier would only undo it.</summary>
    private void AbandonBackgroundLoads()
    {
        var reason = new OperationCanceledException("A scene was loaded directly while this one was loading in the background.");
        if (_backgroundBuild is not null)
        {
            Abandon(_backgroundBuild, reason);
        }

        while (_backgroundLoads.TryDequeue(out SceneLoadOperation? waiting))
        {
            waiting.Finish(null, reason);
        }
    }

    private void Abandon(BackgroundBuild build, Exception reason)
    {
        _backgroundBuild = null;
        build.Steps.Dispose();
        foreach (GameObject root in build.Scene.RootObjects.ToArray())
        {
            _runtime.Destruction.DestroyNow(root);
        }

        build.Scene.IsLoaded = false;
        build.Operation.Finish(null, reason);
    }

    private sealed class BackgroundBuild(SceneLoadOperation operation, Scene scene, IEnumerator<float> steps)
    {
        public SceneLoadOperation Operation { get; } = operation;

        public Scene Scene { get; } = scene;

        public IEnumerator<float> Steps { get; } = steps;

        public bool Built { get; set; }
    }
}
