using System.Diagnostics;
using System.Globalization;
using Skywasp.Engine.Core;
using Skywasp.Engine.Diagnostics;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Content.Scenes.Menus;

namespace Skywasp.Desktop.Hosting;

/// <summary>
/// How long the player waits, as information lines (shown with `--dev`): the main menu's first frame
/// after the process started, when the boot scene led straight to it (tutorial done), and for every
/// scene loaded in the background (a level behind the loading screen) the time from the request to
/// the built scene, then from the moment it could start (built and let in) to its first frame shown.
/// </summary>
internal sealed class LoadTimes
{
    public const string MainMenuShownMessage = "main menu shown";

    public const string SceneLoadedMessage = "loaded";

    private readonly GameRuntime _runtime;
    private readonly ILog _log;
    private readonly DateTime? _processStart;
    private bool _menuDone;
    private SceneLoadOperation? _activated;

    /// <param name="processStart">When the process started; null when this runtime is not the first of the process (no boot to time).</param>
    public LoadTimes(GameRuntime runtime, ILog log, DateTime? processStart)
    {
        _runtime = runtime;
        _log = log;
        _processStart = processStart;
        _menuDone = processStart is null;
        runtime.Scenes.BackgroundLoadQueued += operation => operation.Completed += HandleCompleted;
    }

    /// <summary>Call after each frame has been shown.</summary>
    public void FrameShown()
    {
        if (!_menuDone)
        {
            string scene = _runtime.Scenes.ActiveScene.Name;
            if (scene == MainMenuScene.Name)
            {
                _menuDone = true;
                double ms = (DateTime.Now - _processStart!.Value).TotalMilliseconds;
                _log.Info(string.Create(CultureInfo.InvariantCulture, $"{MainMenuShownMessage} {ms:F0} ms after the process started"));
            }
            else if (scene != BootScene.Name)
            {
                // The tutorial (or a scene asked for) came first: the time to the menu is the player's.
                _menuDone = true;
            }
        }

        if (_activated is { } load)
        {
            _activated = null;
            long now = Stopwatch.GetTimestamp();
            long couldStart = Math.Max(load.BuiltTimestamp, load.ActivationAllowedTimestamp);
            double built = Stopwatch.GetElapsedTime(load.RequestedTimestamp, load.BuiltTimestamp).TotalMilliseconds;
            double shown = Stopwatch.GetElapsedTime(couldStart, now).TotalMilliseconds;
            _log.Info(string.Create(
                CultureInfo.InvariantCulture,
                $"'{load.SceneName}' {SceneLoadedMessage} in {built + shown:F0} ms: built {built:F0} ms after it was asked for, first frame shown {shown:F0} ms after it could start"));
        }
    }

    private void HandleCompleted(SceneLoadOperation operation)
    {
        if (operation.Error is null && operation.BuiltTimestamp != 0)
        {
            _activated = operation;
        }
    }
}
