using System.Runtime;
using Skywasp.Desktop.Audio;
using Skywasp.Desktop.Input;
using Skywasp.Engine.Core;
using Skywasp.Engine.Diagnostics;
using Skywasp.Engine.Input;
using Skywasp.Engine.Services;
using Skywasp.Engine.Storage;
using Skywasp.Engine.UI;
using Skywasp.Game.Autopilot;
using Skywasp.Game.Content;
using Skywasp.Game.Content.Audio;
using Skywasp.Game.Content.Audio.Music;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Content.Scenes.Menus;
using Skywasp.Game.Menus;
using Skywasp.Game.Menus.Settings;
using Skywasp.Game.Replays;

namespace Skywasp.Desktop.Hosting;

/// <summary>
/// One run of the executable: reads the command line, opens the window (or none), builds the game's
/// runtime, picks the first scene, runs the frame loop and turns every way of failing into one line
/// on stderr and an exit code.
/// </summary>
internal static class GameHost
{
    public const string ProgramName = "skywasp";

    public const string LogFileName = "skywasp.log";

    /// <summary>Text key of the notice that a folder blocks saving ({0} is its path).</summary>
    public const string SaveBlockedNotice = "Notice.SaveBlocked";

    /// <summary>Start of the information line (shown with `--dev`) that says the frame loop is about to run.</summary>
    public const string StartedMessage = "game started";

    /// <summary>File in the data folder where the methods compiled at start are noted (<see cref="RecordStartupJit"/>).</summary>
    public const string StartupJitProfile = "startup.jitprofile";

    // A window's loading screen may build for this long a frame: at 60 frames a second it still moves,
    // and a load is not stretched to one chunk per frame of a slow (software-drawn) loading screen.
    private static readonly TimeSpan WindowBuildBudget = TimeSpan.FromMilliseconds(25);

    // A run of fixed-length frames is a run for machines, which must give the same flight and the same
    // picture every time: its random numbers start from this seed instead of the clock.
    private const int FixedFrameSeed = 1;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        CommandLineOptions options;
        try
        {
            options = CommandLineOptions.Parse(args);
        }
        catch (CommandLineException e)
        {
            stderr.WriteLine($"{ProgramName}: {ShownValue.Line(e.Message)} (see --help)");
            return ExitCodes.Usage;
        }

        if (options.ShowHelp)
        {
            stdout.Write(Usage.Text);
            return ExitCodes.Success;
        }

        try
        {
            if (options.ReplayPath is not null)
            {
                return ReplayHost.Run(options, stdout);
            }

            using FrameStatsFile? frameStats = options.FrameStatsPath is null ? null : FrameStatsFile.Create(options.FrameStatsPath);
            string? replay = Play(options, frameStats, resumed: false);
            while (replay is not null && ReplayHost.WatchFromMenu(replay, options))
            {
                replay = Play(options, frameStats, resumed: true);
            }

            return ExitCodes.Success;
        }
        catch (HostException e)
        {
            stderr.WriteLine($"{ProgramName}: {ShownValue.Line(e.Message)}");
            return e.ExitCode;
        }
        catch (Exception e) when (ContentErrors.Describe(e) is string content)
        {
            stderr.WriteLine($"{ProgramName}: the game's content is damaged: {ShownValue.Line(content)}");
            return ExitCodes.Failure;
        }
        catch (Exception e)
        {
            // A fault of the game itself: the whole trace, since this is what a bug report needs.
            stderr.WriteLine($"{ProgramName}: stopped by an unexpected error: {e}");
            return ExitCodes.Failure;
        }
    }

    /// <summary>
    /// Plays until the player quits, or until they choose a replay in the menu (its path returned).
    /// Resumed after the replay viewer, the game starts at the main menu and without the input script.
    /// </summary>
    private static string? Play(CommandLineOptions options, FrameStatsFile? frameStats, bool resumed)
    {
        // Nothing of the game needs the sound library before its services are made: a worker
        // synthesises it meanwhile, while the window opens.
        Task<GameSounds> sounds = Task.Run(GameSounds.Synthesize);
        InputScript? script = resumed ? null : LoadInputScript(options.InputScriptPath);
        var quit = new QuitRequest();
        using var signals = new QuitSignals(quit);
        string dataDirectory = ResolveDataDirectory(options.DataDirectory);
        using DataDirectoryLock dataLock = LockDataDirectory(dataDirectory);
        if (!resumed)
        {
            RecordStartupJit(dataDirectory);
        }

        using var fileLog = new FileLog(Path.Combine(dataDirectory, LogFileName));
        var log = new TeeLog(new ConsoleLog(verbose: options.Developer), fileLog);
        var notices = new PlayerNotices();
        var preferences = new FilePreferenceStore(
            dataDirectory, log, saveBlocked: path => notices.Post(SaveBlockedNotice, FilePreferenceStore.SaveBlockedText, path));
        using WindowPlatform? window = options.Headless ? null : WindowPlatform.Open(WindowSettingsFor(options, preferences), log);
        using RaylibInputDevices? windowDevices = window is null
            ? null
            : new RaylibInputDevices((IGamepadSource?)SdlGamepads.TryStart(log, dataDirectory) ?? new RaylibGamepads());
        IHostPlatform platform = (IHostPlatform?)window ?? new HeadlessPlatform();
        IInputDevices devices = (IInputDevices?)windowDevices ?? new NullInputDevices();
        float? fixedFrameTime = options.FixedFrameTime ?? (options.Headless ? HeadlessPlatform.DefaultFrameTime : null);
        using var runtime = new GameRuntime(new GameRuntimeOptions
        {
            Seed = fixedFrameTime is null ? null : FixedFrameSeed,
            Log = log,
            Preferences = preferences,
            Audio = window is null ? null : RaylibAudioBackend.Open(log),
            InputDevices = script is null ? devices : new ScriptedInputDevices(devices, script),
        });
        platform.Attach(runtime);
        runtime.SetService<IHaptics>(new GamepadHaptics(runtime.Input.Gamepad));
        if (window is not null)
        {
            runtime.SetService<IWindowMode>(window);
        }

        // A wall-clock budget would finish a load at a different frame in every run, so fixed-length
        // frames build one chunk a frame as headless runs do; frame stats time what a player gets.
        if (window is not null && (fixedFrameTime is null || frameStats is not null))
        {
            runtime.Scenes.BackgroundBuildBudget = WindowBuildBudget;
        }

        DesktopSettings.For(runtime);
        // Disposed after the loop: whatever is still buffered is written at quit.
        using var analytics = new JsonLinesAnalyticsClient(Path.Combine(dataDirectory, JsonLinesAnalyticsClient.FileName), log);
        runtime.SetService<IAnalyticsClient>(analytics);
        if (options.Developer)
        {
            runtime.SetService(new DebugOptions());
        }

        GamePalette.Install(runtime);
        GameScenes.RegisterAll(runtime.Scenes);
        runtime.SetService(sounds.GetAwaiter().GetResult());
        GlobalCommonsPrefab.EnsureCreated(runtime);
        DevOptionsOverlay.Create(runtime);
        FrameStatsOverlay.Create(runtime);
        PauseOverlay.Create(runtime);
        if (runtime.Audio.Backend.IsAudible)
        {
            // The player has the music made on a worker once the menu is up; silent runs never make it.
            MusicPrefab.Create(runtime, MusicLibrary.Unmade());
        }

        runtime.SetService(notices);
        PlayerNoticeBoard.Create(runtime);
        var library = ReplayLibrary.InDataDirectory(dataDirectory);
        FlightRecorder recorder = FlightRecorder.Install(runtime, library);
        // The viewer needs a window; headless, the menu offers no replays.
        ReplayLauncher? launcher = window is null ? null : new ReplayLauncher(library, runtime);
        if (launcher is not null)
        {
            runtime.SetService<IReplayLauncher>(launcher);
        }

        if (options.Autopilot)
        {
            ScriptedPilot.Install(runtime);
        }

        StartScene.Load(runtime, resumed ? MainMenuScene.Name : options.SceneName);
        var loop = new FrameLoop(runtime, platform, quit)
        {
            FrameLimit = options.Frames,
            FixedFrameTime = fixedFrameTime,
            ScreenshotPath = options.ScreenshotPath,
            FrameStats = frameStats,
            // Frame stats are for measuring: the load times belong with them, shown as with `--dev`.
            LoadTimes = new LoadTimes(runtime, options.FrameStatsPath is not null && !options.Developer ? new ConsoleLog(verbose: true) : log, resumed ? null : ProcessStart),
        };
        log.Info($"{StartedMessage} in scene '{runtime.Scenes.ActiveScene.Name}' {(options.Headless ? "headless" : "in a window")}");
        loop.Run();
        recorder.Stop();
        if (window is { ModeSwitchedByPlayer: true })
        {
            WindowModePreference.Write(preferences, window.Mode);
        }

        return launcher?.Requested;
    }

    /// <summary>
    /// The runtime notes which methods a start compiles, in the data folder; the next start compiles
    /// them ahead on spare cores while the window opens. A missing, stale or damaged profile only
    /// means compiling as it comes (the runtime checks it), and a folder it cannot write keeps none.
    /// </summary>
    private static void RecordStartupJit(string dataDirectory)
    {
        ProfileOptimization.SetProfileRoot(dataDirectory);
        ProfileOptimization.StartProfile(StartupJitProfile);
    }

    private static DateTime ProcessStart
    {
        get
        {
            using var process = System.Diagnostics.Process.GetCurrentProcess();
            return process.StartTime;
        }
    }

    private static WindowSettings WindowSettingsFor(CommandLineOptions options, IPreferenceStore preferences) => new()
    {
        Mode = options.WindowMode ?? WindowModePreference.Read(preferences) ?? WindowMode.Windowed,
        Width = options.WindowSize?.Width ?? WindowSettings.DefaultWidth,
        Height = options.WindowSize?.Height ?? WindowSettings.DefaultHeight,
        PaceFrames = options.FixedFrameTime is null,
        Verbose = options.Developer,
    };

    private static InputScript? LoadInputScript(string? path)
    {
        try
        {
            return path is null ? null : InputScript.Load(path);
        }
        catch (InputScriptException e)
        {
            // The script is part of the command that started the run: a usage error like a bad option.
            throw new HostException(e.Message, ExitCodes.Usage, e);
        }
    }

    private static string ResolveDataDirectory(string? option)
    {
        try
        {
            return DataDirectory.Resolve(option);
        }
        catch (DataDirectoryException e)
        {
            throw new HostException(e.Message, inner: e);
        }
    }

    // Two copies on one folder would each overwrite the other's progress: the second one stops here.
    private static DataDirectoryLock LockDataDirectory(string directory)
    {
        try
        {
            return DataDirectoryLock.Acquire(directory);
        }
        catch (DataDirectoryException e)
        {
            throw new HostException(e.Message, inner: e);
        }
    }
}
