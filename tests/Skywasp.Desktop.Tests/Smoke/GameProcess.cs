using System.Diagnostics;

namespace Skywasp.Desktop.Tests.Smoke;

/// <summary>Runs the real game executable (built next to the tests) as its own process, optionally under a virtual X display.</summary>
internal static class GameProcess
{
    // Only a guard against a hung game; a healthy smoke run takes seconds.
    private static readonly TimeSpan HangLimit = TimeSpan.FromMinutes(2);

    public const string VirtualScreen = "-screen 0 1280x720x24";

    public static string ExecutablePath => Path.Combine(AppContext.BaseDirectory, "Skywasp.dll");

    public static GameRun Run(IEnumerable<string> gameArgs, bool virtualDisplay, IReadOnlyDictionary<string, string?>? environment = null)
    {
        // Other test runs on the same machine start virtual displays too, and two xvfb-run picking the
        // same free number at once makes one of them fail; a fresh number is tried then.
        const int Attempts = 3;
        for (int attempt = 1; ; attempt++)
        {
            GameRun run = RunOnce(gameArgs, virtualDisplay, environment);
            if (!virtualDisplay || attempt == Attempts || !IsVirtualDisplayFault(run))
            {
                return run;
            }
        }
    }

    // xvfb-run's own failures, not the game's: the server did not come up, or its temporary folder
    // could not be removed afterwards (exit 5, seen when several virtual displays come and go at once).
    private static bool IsVirtualDisplayFault(GameRun run) =>
        run.Stderr.Contains("Xvfb failed to start", StringComparison.Ordinal)
        || run.Stderr.Contains("problem while cleaning up temporary directory", StringComparison.Ordinal);

    /// <summary>xvfb-run arguments that start the search for a free display at a random number.</summary>
    public static string[] XvfbArguments() => ["-a", "-n", Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", VirtualScreen];

    /// <summary>Starts the game and leaves it running; <paramref name="marker"/> must be one of the arguments and unique to this run.</summary>
    public static RunningGame Start(IEnumerable<string> gameArgs, bool virtualDisplay, string marker) =>
        new(StartInfo(gameArgs, virtualDisplay, environment: null), marker);

    private static GameRun RunOnce(IEnumerable<string> gameArgs, bool virtualDisplay, IReadOnlyDictionary<string, string?>? environment)
    {
        using Process process = Process.Start(StartInfo(gameArgs, virtualDisplay, environment)) ?? throw new InvalidOperationException("the game process did not start");
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(HangLimit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not quit within {HangLimit.TotalMinutes} minutes; stderr so far: {TryRead(stderr)}");
        }

        process.WaitForExit();
        return new GameRun(process.ExitCode, stdout.Result, stderr.Result);
    }

    private static ProcessStartInfo StartInfo(IEnumerable<string> gameArgs, bool virtualDisplay, IReadOnlyDictionary<string, string?>? environment)
    {
        if (virtualDisplay)
        {
            WindowTestRule.Require(VirtualDisplay.Unavailable);
        }

        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        if (virtualDisplay)
        {
            info.FileName = "xvfb-run";
            foreach (string a in XvfbArguments())
            {
                info.ArgumentList.Add(a);
            }

            info.ArgumentList.Add(dotnet);
        }
        else
        {
            info.FileName = dotnet;
        }

        info.ArgumentList.Add(ExecutablePath);
        foreach (string a in gameArgs)
        {
            info.ArgumentList.Add(a);
        }

        foreach ((string key, string? value) in environment ?? new Dictionary<string, string?>())
        {
            info.Environment[key] = value;
        }

        return info;
    }

    private static string TryRead(Task<string> output) => output.IsCompleted ? output.Result : "(not available)";
}
