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
            foreach (string a in new[] { "-a", "-s", VirtualScreen, dotnet })
            {
                info.ArgumentList.Add(a);
            }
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

        using Process process = Process.Start(info) ?? throw new InvalidOperationException("the game process did not start");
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

    private static string TryRead(Task<string> output) => output.IsCompleted ? output.Result : "(not available)";
}
