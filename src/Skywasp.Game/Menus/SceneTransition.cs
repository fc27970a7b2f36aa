using Skywasp.Engine.Core;
using Skywasp.Game.Music;

namespace Skywasp.Game.Menus;

/// <summary>
/// Loads a level in the background behind the loading screen and lets it replace the menu only when
/// the player presses start. A second request while one load is pending is ignored.
/// </summary>
public sealed class SceneTransition : Behaviour
{
    /// <summary>A load held back stops at 0.9; from here on the level is ready.</summary>
    public const float ReadyProgress = 0.89f;

    [Authored]
    private LoadingScene? _loading;

    private SceneLoadOperation? _asyncOperation;

    /// <summary>The menu's scene switch, found in the loaded scenes when none is cached or the cached one is gone.</summary>
    public static SceneTransition? Instance
    {
        get
        {
            GameRuntime runtime = GameRuntime.Current;
            SceneTransition? cached = runtime.GetService<SceneTransition>();
            if (cached == null)
            {
                cached = GameObject.FindObjectOfType<SceneTransition>();
                runtime.SetService(cached);
            }

            return cached;
        }
    }

    public SceneLoadOperation? PendingLoad => _asyncOperation;

    public void Author(LoadingScene loading) => _loading = loading;

    public void SwitchToScene(string s)
    {
        _loading?.GameObject.SetActive(true);
        if (_asyncOperation is not null)
        {
            return;
        }

        _asyncOperation = Runtime.Scenes.LoadSceneAsync(s, allowSceneActivation: false);
        MusicPlayer.Instance?.CueLoading(s);
    }

    protected override void Awake()
    {
        if (_loading != null)
        {
            _loading.StartClicked += HandleStartClicked;
        }
    }

    protected override void Update()
    {
        if (_asyncOperation is null || _asyncOperation.AllowSceneActivation || _loading == null)
        {
            return;
        }

        if (_asyncOperation.Error is not null)
        {
            // A level that cannot be built leaves the player in the menu, free to try again.
            Runtime.Log.Error($"The level '{_asyncOperation.SceneName}' could not be loaded: {_asyncOperation.Error.Message}");
            _asyncOperation = null;
            _loading.GameObject.SetActive(false);
            MusicPlayer.Instance?.CueScene(Runtime.Scenes.ActiveScene.Name);
            return;
        }

        _loading.UpdateProgressBar(_asyncOperation.Progress);
        if (_asyncOperation.Progress >= ReadyProgress)
        {
            _loading.ActiveButton();
        }
    }

    protected override void OnDestroy()
    {
        if (_loading != null)
        {
            _loading.StartClicked -= HandleStartClicked;
        }

        _asyncOperation = null;
    }

    private void HandleStartClicked()
    {
        if (_asyncOperation is not null)
        {
            _asyncOperation.AllowSceneActivation = true;
        }
    }
}
