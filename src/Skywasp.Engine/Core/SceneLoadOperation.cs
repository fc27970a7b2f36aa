using System.Diagnostics;

namespace Skywasp.Engine.Core;

/// <summary>
/// A scene being built in the background, one chunk per frame, while the current scene keeps running.
/// <see cref="Progress"/> climbs to 0.9 while the scene is built and stays there until
/// <see cref="AllowSceneActivation"/> is set; the scene then replaces the loaded ones at the end of a
/// frame and the progress reaches 1. The moments of each step are kept as Stopwatch timestamps, so
/// the host can tell how long a load kept the player waiting.
/// </summary>
public sealed class SceneLoadOperation
{
    private bool _allowSceneActivation;

    /// <summary>The progress of a fully built scene that waits for its activation.</summary>
    public const float BuiltProgress = 0.9f;

    internal SceneLoadOperation(string sceneName, int buildIndex, bool allowSceneActivation)
    {
        SceneName = sceneName;
        BuildIndex = buildIndex;
        RequestedTimestamp = Stopwatch.GetTimestamp();
        AllowSceneActivation = allowSceneActivation;
    }

    public string SceneName { get; }

    public int BuildIndex { get; }

    /// <summary>0 to 0.9 while building, 0.9 when built and held back, 1 when the scene is active.</summary>
    public float Progress { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>While false, a built scene waits and the old scene stays; may be set at any time.</summary>
    public bool AllowSceneActivation
    {
        get => _allowSceneActivation;
        set
        {
            if (value && !_allowSceneActivation)
            {
                ActivationAllowedTimestamp = Stopwatch.GetTimestamp();
            }

            _allowSceneActivation = value;
        }
    }

    /// <summary>Stopwatch timestamp of the request.</summary>
    public long RequestedTimestamp { get; }

    /// <summary>Stopwatch timestamp of the moment the progress reached 0.9 (built); 0 until then.</summary>
    public long BuiltTimestamp { get; private set; }

    /// <summary>Stopwatch timestamp of the first time activation was allowed; 0 until then.</summary>
    public long ActivationAllowedTimestamp { get; private set; }

    /// <summary>Stopwatch timestamp of the activation, when the scene replaced the loaded ones; 0 until then.</summary>
    public long ActivatedTimestamp { get; private set; }

    /// <summary>The activated scene; null before activation and for a load that failed or was abandoned.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Why the load did not finish: the builder's exception, or an abandonment by a later synchronous load.</summary>
    public Exception? Error { get; private set; }

    /// <summary>Raised once, when the load is done (activated, failed or abandoned).</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void ReportBuildProgress(float fraction)
    {
        float progress = Math.Clamp(float.IsFinite(fraction) ? fraction : 0f, 0f, 1f) * BuiltProgress;
        SetProgress(Math.Max(Progress, progress));
    }

    internal void MarkBuilt() => SetProgress(BuiltProgress);

    // Built from the moment the progress shows it (a last chunk reporting 1), as the loading screen sees it.
    private void SetProgress(float progress)
    {
        Progress = progress;
        if (progress >= BuiltProgress && BuiltTimestamp == 0)
        {
            BuiltTimestamp = Stopwatch.GetTimestamp();
        }
    }

    internal void Finish(Scene? scene, Exception? error)
    {
        Scene = scene;
        Error = error;
        if (error is null)
        {
            Progress = 1f;
            ActivatedTimestamp = Stopwatch.GetTimestamp();
        }

        IsDone = true;
        Completed?.Invoke(this);
    }
}
