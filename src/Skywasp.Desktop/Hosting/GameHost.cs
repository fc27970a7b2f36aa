using Skywasp.Desktop.Audio;
using Skywasp.Engine.Core;
using Skywasp.Engine.Diagnostics;
using Skywasp.Engine.Services;
using Skywasp.Engine.Storage;
using Skywasp.Game.Content.Prefabs;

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

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        CommandLineOptions options;
        try
        {
            options = CommandLineOptions.Parse(args);
        }
        catch (CommandLineException e)
        {
            stderr.WriteLine($"{ProgramName}: {e.Message} (see --help)");
            return ExitCodes.Usage;
        }

        if (options.ShowHelp)
        {
            stdout.Write(Usage.Text);
            return ExitCodes.Success;
        }

        try
        {
            Play(options);
            return ExitCodes.Success;
        }
        catch (HostException e)
        {
            stderr.WriteLine($"{ProgramName}: {e.Message}");
            return e.ExitCode;
        }
        catch (Exception e)
        {
            // A fault of the game itself: the whole trace, since this is what a bug report needs.
            stderr.WriteLine($"{ProgramName}: stopped by an unexpected error: {e}");
            return ExitCodes.Failure;
        }
    }

    private static void Play(CommandLineOptions options)
    {
        if (options.InputScriptPath is not null)
        {
            throw new HostException("'--input-script' needs the scripted input device, which this build does not have yet", ExitCodes.Usage);
        }

        var quit = new QuitRequest();
        using var signals = new QuitSignals(quit);
        string dataDirectory = ResolveDataDirectory(options.DataDirectory);
        using var fileLog = new FileLog(Path.Combine(dataDirectory, LogFileName));
        var log = new TeeLog(new ConsoleLog(verbose: options.Developer), fileLog);
        using IHostPlatform platform = options.Headless ? new HeadlessPlatform() : WindowPlatform.Open(WindowSettingsFor(options));
        using var runtime = new GameRuntime(new GameRuntimeOptions
        {
            Log = log,
            Preferences = new FilePreferenceStore(dataDirectory, log),
            Audio = options.Headless ? null : RaylibAudioBackend.Open(log),
        });
        if (options.Developer)
        {
            runtime.SetService(new DebugOptions());
        }

        GlobalCommonsPrefab.EnsureCreated(runtime);
        StartScene.Load(runtime, options.SceneName);
        var loop = new FrameLoop(runtime, platform, quit)
        {
            FrameLimit = options.Frames,
            FixedFrameTime = options.FixedFrameTime ?? (options.Headless ? HeadlessPlatform.DefaultFrameTime : null),
            ScreenshotPath = options.ScreenshotPath,
        };
        loop.Run();
    }

    private static WindowSettings WindowSettingsFor(CommandLineOptions options) => new()
    {
        Mode = options.WindowMode ?? WindowMode.Windowed,
        Width = options.WindowSize?.Width ?? WindowSettings.DefaultWidth,
        Height = options.WindowSize?.Height ?? WindowSettings.DefaultHeight,
        PaceFrames = options.FixedFrameTime is null,
        Verbose = options.Developer,
    };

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
}
