using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Skywasp.Desktop.Tests.Smoke;
using Skywasp.Game.Data;
using Xunit.Abstractions;

namespace Skywasp.Desktop.Tests.Durability;

/// <summary>
/// The real executable killed without warning (SIGKILL: no quit callback, no flush) at random moments
/// while the autopilot plays and the game writes its progress: after every kill the progress file is
/// whole — a complete state, never torn or empty — and the mission it holds never goes back.
/// The suite runs a few kills; `SKYWASP_KILLS=1000` runs the long version (see bench/README.md).
/// </summary>
public sealed class CrashDurabilityTests(ITestOutputHelper output)
{
    public const string KillsVariable = "SKYWASP_KILLS";

    private const int SuiteKills = 16;

    // Kills land anywhere from the start of the runtime to well past the first collected reward
    // (the autopilot finishes the first mission within about a second of wall time).
    private const int LatestKillMilliseconds = 2500;

    [Fact]
    public void A_game_killed_at_any_moment_leaves_a_whole_progress_file_that_never_goes_back()
    {
        int kills = Environment.GetEnvironmentVariable(KillsVariable) is { Length: > 0 } text ? int.Parse(text, CultureInfo.InvariantCulture) : SuiteKills;
        int lanes = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        int seed = Environment.TickCount;
        output.WriteLine($"{kills} kills over {lanes} data folders, seed {seed}");
        var stopwatch = Stopwatch.StartNew();
        int[] perLane = Enumerable.Range(0, lanes).Select(i => (kills / lanes) + (i < kills % lanes ? 1 : 0)).ToArray();
        Lane[] results = new Lane[lanes];
        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, i => results[i] = RunLane(perLane[i], new Random(seed + i)));
        output.WriteLine($"done in {stopwatch.Elapsed.TotalSeconds:F1} s; missions reached: {string.Join(", ", results.Select(r => r.Mission))}; kills that found a file: {results.Sum(r => r.FilesChecked)}");
        Assert.All(results, r => Assert.Null(r.Fault));
    }

    private static Lane RunLane(int kills, Random random)
    {
        string dir = Directory.CreateTempSubdirectory("skywasp-kill-").FullName;
        var lane = new Lane();
        try
        {
            for (int k = 0; k < kills && lane.Fault is null; k++)
            {
                using Process game = Process.Start(StartInfo(dir)) ?? throw new InvalidOperationException("the game did not start");
                if (!game.WaitForExit(random.Next(0, LatestKillMilliseconds)))
                {
                    game.Kill(); // SIGKILL on Linux and macOS
                    game.WaitForExit();
                }

                lane.Fault = Check(dir, lane, k);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }

        return lane;
    }

    private static string? Check(string dir, Lane lane, int kill)
    {
        string prefs = Path.Combine(dir, "prefs.json");
        if (!File.Exists(prefs))
        {
            // Only before the very first write can there be no file at all.
            return lane.FilesChecked > 0 ? $"kill {kill}: the progress file is gone" : null;
        }

        byte[] bytes = File.ReadAllBytes(prefs);
        lane.FilesChecked++;
        string? save;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(bytes);
            save = doc.RootElement.TryGetProperty(SaveController.SaveKey, out JsonElement s) ? s.GetString() : null;
        }
        catch (JsonException e)
        {
            return $"kill {kill}: a torn progress file ({bytes.Length} bytes): {e.Message}";
        }

        if (save is null)
        {
            return lane.Mission > 0 ? $"kill {kill}: the file lost the progress" : null;
        }

        SaveModel? model = SaveDocumentReader.TryRead(save, out string? error);
        if (model is null || error is not null)
        {
            return $"kill {kill}: the progress inside the file does not read: {error}";
        }

        if (model.CurrentMission < lane.Mission)
        {
            return $"kill {kill}: the progress went back from mission {lane.Mission} to {model.CurrentMission}";
        }

        lane.Mission = model.CurrentMission;
        return null;
    }

    private static ProcessStartInfo StartInfo(string dir)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        foreach (string a in new[] { GameProcess.ExecutablePath, "--headless", "--data-dir", dir, "--fixed-frame-time", "0.0166667", "--autopilot" })
        {
            info.ArgumentList.Add(a);
        }

        return info;
    }

    private sealed class Lane
    {
        public int Mission;
        public int FilesChecked;
        public string? Fault;
    }
}
