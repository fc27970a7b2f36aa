using System.Diagnostics;

namespace Skywasp.Game.Tests.Replays;

/// <summary>Runs the flight replay tool (built next to the tests) in a process of its own and returns what it printed.</summary>
internal static class FlightReplayProcess
{
    // Only a guard against a hung run; a healthy one takes seconds.
    private static readonly TimeSpan HangLimit = TimeSpan.FromMinutes(2);

    /// <param name="what">What the run does, for the failure messages ("flight", "replay").</param>
    public static string Run(string what, params string[] args)
    {
        var info = new ProcessStartInfo
        {
            FileName = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Skywasp.FlightReplay.dll"));
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        using Process process = Process.Start(info) ?? throw new InvalidOperationException($"the {what} process did not start");
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(HangLimit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the {what} process did not finish within {HangLimit.TotalMinutes} minutes");
        }

        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"the {what} process failed with exit code {process.ExitCode}: {stderr.Result}");
        return stdout.Result;
    }
}
