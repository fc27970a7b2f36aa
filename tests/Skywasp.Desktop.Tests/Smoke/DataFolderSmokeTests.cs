/*
 * Starts the game as its own process on a temporary data folder, harms or blocks something in that
 * folder, and checks what the next start does by exit code, stderr, the saved money or a
 * screenshot. The store tests begin with a healthy run, because the game itself must write
 * `prefs.json` before SetMoney can put a known amount into it; Money reads that amount back after
 * the damage. xUnit builds a new instance for each test case, so no case sees the folder of
 * another.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Skywasp.Desktop.Tests.Smoke;

/// <summary>The real executable started on a damaged or busy data folder, as a player's machine would have it.</summary>
public sealed class DataFolderSmokeTests : IDisposable
{
    /// <summary>
    /// Put into the save before the damage and expected back after it, so a store that silently
    /// starts over does not pass.
    /// </summary>
    private const int Progress = 123456;

    private readonly string _dir = Directory.CreateTempSubdirectory("skywasp-data-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Prefs => Path.Combine(_dir, "prefs.json");

    /// <summary>
    /// The test compares these names as text: a name other than the truncated and the surrogate one
    /// takes the 0xC4 branch.
    /// </summary>
    public static TheoryData<string> Damages => new() { "truncated", "byte that is not UTF-8", "escaped lone surrogate" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_store_gives_back_its_progress_at_this_start_and_every_later_one(string damage)
    {
        // This run creates the store; without it SetMoney would have no file to read.
        Assert.True(Start().ExitCode == 0);
        SetMoney(Progress);
        if (damage == "truncated")
        {
            // Cuts the closing brace: the pairs before it are still readable, and there is no backup.
            File.Delete(Prefs + ".bak");
            byte[] whole = File.ReadAllBytes(Prefs);
            // SetMoney leaves no newline after the closing brace, so the last two bytes are the
            // brace and the line feed before it, and the pairs stay whole.
            File.WriteAllBytes(Prefs, whole[..^2]);
        }
        else
        {
            // Copied after SetMoney, so the backup holds the amount that has to come back.
            File.Copy(Prefs, Prefs + ".bak", overwrite: true);
            // The surrogate case is six plain ASCII characters, valid as bytes but half a pair
            // once unescaped. 0xC4 opens a two-byte UTF-8 sequence, and the quote that follows
            // cannot continue it.
            byte[] broken = damage == "escaped lone surrogate" ? Encoding.UTF8.GetBytes("\\ud800") : [0xC4];
            File.WriteAllBytes(Prefs, [.. Encoding.UTF8.GetBytes("{\"Save\": \""), .. broken, .. Encoding.UTF8.GetBytes("\"}\n")]);
        }

        // The first start has to recover the progress, the second has to find it in the store the
        // first one left.
        for (int start = 1; start <= 2; start++)
        {
            GameRun run = Start();
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Equal(Progress, Money());
        }

        // One file after two starts: the second start found nothing more to set aside.
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("cut short")]
    [InlineData("a folder in its place")]
    public void A_damaged_or_blocked_startup_profile_only_costs_the_head_start_it_gives(string damage)
    {
        string profile = Path.Combine(_dir, Skywasp.Desktop.Hosting.GameHost.StartupJitProfile);
        Assert.True(Start().ExitCode == 0);
        // Read from a healthy run before the damage: the source of the cut-short file and the
        // reference for the check at the end.
        byte[] whole = File.ReadAllBytes(profile);
        SetMoney(Progress);
        switch (damage)
        {
            case "random bytes":
                // A fixed pattern (0, 151, 51, 202, ...), so a failure can be repeated.
                File.WriteAllBytes(profile, [.. Enumerable.Range(0, 4000).Select(i => (byte)(i * 151 % 251))]);
                break;
            case "cut short":
                File.WriteAllBytes(profile, whole[..(whole.Length / 3)]);
                break;
            default:
                File.Delete(profile);
                Directory.CreateDirectory(profile);
                break;
        }

        GameRun run = Start();

        Assert.True(run.ExitCode == 0 && run.Stderr.Length == 0, run.ToString());
        Assert.Equal(Progress, Money());
        // With a folder in its place there is no file to read, and ReadAllBytes would throw.
        if (damage != "a folder in its place")
        {
            // Noted afresh at the end of the run: the next start has its head start again.
            Assert.Equal(whole[..16], File.ReadAllBytes(profile)[..16]);
        }
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_refuses_to_start_in_one_line()
    {
        using RunningGame first = GameProcess.Start(["--headless", "--dev", "--data-dir", _dir], virtualDisplay: false, marker: _dir);
        // The second copy may start only when the first is up; otherwise the two would race for
        // the folder.
        first.WaitForLine(Skywasp.Desktop.Hosting.GameHost.StartedMessage);

        GameRun second = Start();

        Assert.True(second.ExitCode == 1, second.ToString());
        Assert.Equal($"skywasp: The game is already running with the data folder {_dir}. Close it first, or start this copy with another folder (--data-dir DIR).\n", second.Stderr);
        first.Signal("TERM");
        Assert.Equal(0, first.WaitForExit().ExitCode);
        // Once the first copy has quit, the same folder must be usable again.
        Assert.True(Start().ExitCode == 0);
    }

    [VirtualDisplayFact]
    public void A_folder_in_the_way_of_the_store_is_told_once_on_stderr_and_on_screen()
    {
        // The baseline: pixels of the notice's colour that the picture has at its top without a
        // notice.
        float clean = NoticeShare(Path.Combine(_dir, "clean"), out _);
        string blocked = Path.Combine(_dir, "blocked");
        Directory.CreateDirectory(Path.Combine(blocked, "prefs.json"));

        float told = NoticeShare(blocked, out GameRun run);

        Assert.Single(run.Stderr.Split('\n'), l => l.StartsWith($"error: Progress cannot be saved: {Path.Combine(blocked, "prefs.json")} is a folder", StringComparison.Ordinal));
        // In a window 1280 pixels wide the top 100 rows hold 128,000 pixels, so the margin of
        // 0.005 is 640 of them.
        Assert.True(told > clean + 0.005f, $"no notice at the top of the window ({told:P1} of its pixels are notice text, {clean:P1} without the folder)");
    }

    /// <summary>Share of the top 100 rows of a short windowed run's last frame in the notice's text colour.</summary>
    private static float NoticeShare(string dataDir, out GameRun run)
    {
        string shot = Path.Combine(dataDir, "shot.png");
        run = GameProcess.Run(["--frames", "30", "--fixed-frame-time", "0.02", "--screenshot", shot, "--data-dir", dataDir], virtualDisplay: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        return ScreenshotImage.Load(shot).Fraction(0, 100, IsNoticeText);
    }

    private static bool IsNoticeText(Raylib_cs.Color c) => c.R > 200 && c.G is > 130 and < 215 && c.B < 80;

    private GameRun Start() => GameProcess.Run(["--headless", "--frames", "2", "--data-dir", _dir], virtualDisplay: false);

    /// <summary>
    /// The value under `Save` is itself JSON text inside a JSON string, hence two parses. The outer
    /// document is handed out too, so that SetMoney can write it back with its other entries kept.
    /// </summary>
    private JsonObject SaveDocument(out JsonObject prefs)
    {
        prefs = JsonNode.Parse(File.ReadAllText(Prefs))!.AsObject();
        return JsonNode.Parse(prefs["Save"]!.GetValue<string>())!.AsObject();
    }

    private int Money() => SaveDocument(out _)["Money"]!.GetValue<int>();

    private void SetMoney(int money)
    {
        JsonObject save = SaveDocument(out JsonObject prefs);
        save["Money"] = money;
        prefs["Save"] = save.ToJsonString();
        File.WriteAllText(Prefs, prefs.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }
}
