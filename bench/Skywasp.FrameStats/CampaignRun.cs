using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Skywasp.FrameStats;

/// <summary>
/// One start of the real game from the boot scene with the tutorial done and <see cref="Mission"/>
/// missions behind, flown by the autopilot through the main menu and the loading screen into the
/// level: its frame stats CSV, and the boot and load lines the game tells with `--frame-stats`, each with the
/// milliseconds since this tool launched the command (what `dotnet run` adds shows there).
/// </summary>
internal sealed partial class CampaignRun
{
    private static readonly TimeSpan HangLimit = TimeSpan.FromMinutes(10);

    public required int Mission { get; init; }

    public required string CsvPath { get; init; }

    public List<(double SinceLaunchMs, string Line)> TimingLines { get; } = new();

    /// <summary>Runs <paramref name="game"/> (a .dll, an executable, or a .csproj for `dotnet run`) for <paramref name="frames"/> frames.</summary>
    public static CampaignRun Start(string game, string outDir, int mission, int frames)
    {
        string data = Path.Combine(outDir, $"mission-{mission}");
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }

        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), $$"""{"TutorialComplete": "", "Save": "{\"CurrentMission\":{{mission}}}"}""");
        var run = new CampaignRun { Mission = mission, CsvPath = Path.Combine(outDir, $"mission-{mission}.csv") };
        string[] gameArgs =
        [
            "--autopilot", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--fixed-frame-time", "0.0166667",
            "--frame-stats", run.CsvPath, "--data-dir", data,
        ];
        ProcessStartInfo start = StartInfo(game, gameArgs);
        long launched = Stopwatch.GetTimestamp();
        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {game}");
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line && TimingLine().IsMatch(line))
            {
                lock (run.TimingLines)
                {
                    run.TimingLines.Add((Stopwatch.GetElapsedTime(launched).TotalMilliseconds, line));
                }
            }
        };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        if (!process.WaitForExit(HangLimit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within {HangLimit}");
        }

        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"the game exited with {process.ExitCode}");
        }

        return run;
    }

    private static ProcessStartInfo StartInfo(string game, string[] gameArgs)
    {
        var start = new ProcessStartInfo { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (game.EndsWith(".csproj", StringComparison.OrdinalIgnoreCase))
        {
            start.FileName = "dotnet";
            foreach (string a in new[] { "run", "-c", "Release", "--project", game, "--" })
            {
                start.ArgumentList.Add(a);
            }
        }
        else if (game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(game);
        }
        else
        {
            start.FileName = game;
        }

        foreach (string a in gameArgs)
        {
            start.ArgumentList.Add(a);
        }

        return start;
    }

    [GeneratedRegex(@"^(main menu shown \d+ ms|'[^']+' loaded in \d+ ms)")]
    private static partial Regex TimingLine();
}
