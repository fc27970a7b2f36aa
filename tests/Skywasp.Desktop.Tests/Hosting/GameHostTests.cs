/*
 * Runs the whole host through GameHost.Run, with arguments as a user would type them, and checks
 * the exit code, the two output streams and the files left behind. The private Run method supplies
 * string writers in place of the console and adds a data folder unless the test names its own.
 * Most failure tests hold the host to one rule: a start that can't go on yields a single line on
 * stderr and a nonzero kind of exit code, not a stack trace. The later tests play headless for a
 * set number of frames and read the log or the frame statistics afterwards.
 */
using Skywasp.Desktop.Hosting;

namespace Skywasp.Desktop.Tests.Hosting;

public sealed class GameHostTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets an empty folder of its
    /// own.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("skywasp-host-").FullName;

    /// <summary>
    /// Windows refuses to delete a file that is still open, so the host must have closed its log
    /// and statistics by the time Run returns.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Some expected lines are only the start of the message, because a list of scenes or a system
    /// error text follows. The blank value of three spaces must count as no value at all, not as a
    /// folder name.
    /// </summary>
    [Theory]
    [InlineData(ExitCodes.Usage, "skywasp: unknown option '--turbo' (see --help)", "--turbo")]
    [InlineData(ExitCodes.Usage, "skywasp: '--frames x' is not a number of frames; use a whole number of at least 1 (see --help)", "--frames", "x")]
    [InlineData(ExitCodes.Usage, "skywasp: no scene named 'Nowhere'; scenes: ", "--headless", "--frames", "1", "--scene", "Nowhere")]
    [InlineData(ExitCodes.Usage, "skywasp: option '--data-dir' needs a value (see --help)", "--headless", "--data-dir", "   ")]
    [InlineData(ExitCodes.Usage, "skywasp: '--frame-stats /no/such/folder/frames.csv' cannot be written: ", "--headless", "--frames", "1", "--frame-stats", "/no/such/folder/frames.csv")]
    public void A_wrong_start_prints_one_line_and_exits_with_a_usage_error(int exitCode, string line, params string[] args)
    {
        (int code, string stdout, string stderr) = Run(args);

        Assert.Equal(exitCode, code);
        Assert.Equal("", stdout);
        Assert.StartsWith(line, stderr, StringComparison.Ordinal);
        // Trimming the final newline first keeps it from producing an empty second element, so any
        // element beyond one is a real extra line.
        Assert.Single(stderr.TrimEnd('\n').Split('\n'));
    }

    [Fact]
    public void A_data_directory_that_cannot_be_created_is_reported_in_one_line()
    {
        // A plain file stands where the parent folder should be, so creating "sub" beneath it
        // fails whatever rights the user has.
        string file = Path.Combine(_dir, "taken");
        File.WriteAllText(file, "not a directory");

        (int code, _, string stderr) = Run(["--headless", "--frames", "1", "--data-dir", Path.Combine(file, "sub")]);

        Assert.Equal(ExitCodes.Failure, code);
        Assert.StartsWith($"skywasp: Cannot use the data folder {Path.Combine(file, "sub")}:", stderr, StringComparison.Ordinal);
        Assert.Single(stderr.TrimEnd('\n').Split('\n'));
    }

    [Theory]
    [InlineData("flight.txt", "input script '{0}', line 2: unknown control '<Gamepad>/throttle'")]
    [InlineData("missing.txt", "cannot read the input script '{0}': ")]
    public void A_broken_or_missing_input_script_is_a_usage_error_with_its_fault(string file, string line)
    {
        string script = Path.Combine(_dir, file);
        // The file is written in both cases, but the second asks for missing.txt, which is never
        // created. The fault sits on the second line, after a valid one, so the reported line
        // number is tested too.
        File.WriteAllLines(Path.Combine(_dir, "flight.txt"), ["0 <Gamepad>/leftStick 0,1", "10 <Gamepad>/throttle 1"]);

        (int code, _, string stderr) = Run(["--headless", "--frames", "20", "--input-script", script]);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.StartsWith("skywasp: " + string.Format(System.Globalization.CultureInfo.InvariantCulture, line, script), stderr, StringComparison.Ordinal);
        Assert.Single(stderr.TrimEnd('\n').Split('\n'));
    }

    [Theory]
    [InlineData("--input-script")]
    [InlineData("--data-dir")]
    [InlineData("--scene")]
    public void A_very_long_path_or_name_is_cut_in_the_one_error_line(string option)
    {
        // The value is over 3000 characters long and has a newline inside. Echoed as it is, it
        // would break both the single-line check and the limit of 600 characters.
        string value = Path.Combine(_dir, new string('a', 3000) + "\nb");

        (int code, _, string stderr) = Run(["--headless", "--frames", "2", option, value]);

        Assert.NotEqual(ExitCodes.Success, code);
        Assert.Single(stderr.TrimEnd('\n').Split('\n'));
        Assert.InRange(stderr.Length, 20, 600);
    }

    [Fact]
    public void A_second_copy_on_a_data_folder_in_use_says_so_in_one_line_and_changes_nothing()
    {
        string dataDir = Path.Combine(_dir, "data");
        Directory.CreateDirectory(dataDir);
        // The lock is held for the whole run, so the host finds the folder taken just as it would
        // with another copy running.
        using (Skywasp.Engine.Storage.DataDirectoryLock.Acquire(dataDir))
        {
            (int code, _, string stderr) = Run(["--headless", "--frames", "3", "--data-dir", dataDir]);

            Assert.Equal(ExitCodes.Failure, code);
            Assert.Equal($"skywasp: The game is already running with the data folder {dataDir}. Close it first, or start this copy with another folder (--data-dir DIR).\n", stderr);
            // A missing preferences file shows that the refused copy stopped before saving into a
            // folder it doesn't own.
            Assert.False(File.Exists(Path.Combine(dataDir, "prefs.json")));
        }
    }

    [Fact]
    public void Help_lists_every_option_and_succeeds()
    {
        (int code, string stdout, string stderr) = Run(["--help"]);

        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal("", stderr);
        // An option added to the host has to be added here by hand, or its absence from the help
        // goes unnoticed.
        foreach (string option in new[] { "--data-dir", "--windowed", "--fullscreen", "--size", "--scene", "--headless", "--frames", "--fixed-frame-time", "--screenshot", "--input-script", "--autopilot", "--frame-stats", "--dev" })
        {
            Assert.Contains(option, stdout, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_headless_run_of_some_frames_succeeds_and_creates_the_data_directory_with_its_log()
    {
        string dataDir = Path.Combine(_dir, "data");

        (int code, _, string stderr) = Run(["--headless", "--frames", "30", "--data-dir", dataDir]);

        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal("", stderr);
        Assert.True(File.Exists(Path.Combine(dataDir, GameHost.LogFileName)));
    }

    [Fact]
    public void Frame_stats_of_a_headless_run_have_a_line_per_frame_whose_stages_add_up_and_nothing_drawn()
    {
        string csv = Path.Combine(_dir, "frames.csv");

        (int code, _, string stderr) = Run(["--headless", "--frames", "40", "--scene", "TestRange", "--frame-stats", csv]);

        // Passing stderr as the message shows the host's own error when the run fails, which a
        // bare comparison of codes would hide.
        Assert.True(code == ExitCodes.Success, stderr);
        FrameStatsCsv stats = FrameStatsCsv.Read(csv);
        stats.AssertWhole(frames: 40, scene: "TestRange");
        // Both sides are rounded to two decimals, so a frame passes with under 0.005 ms of drawing
        // and presenting together.
        Assert.All(stats.Rows, r => Assert.Equal(0.0, r["draw_ms"] + r["present_ms"], 2));
        Assert.True(stats.Rows.Sum(r => r["physics_ms"]) > 0, "no fixed step was timed");
        // 40 frames of 1/60 s hold 33 steps of 0.02 s.
        Assert.InRange(stats.Rows.Sum(r => (int)r["fixed_steps"]), 32, 34);
    }

    [Fact]
    public void Frame_stats_that_hit_a_full_disk_stop_with_a_warning_and_the_game_plays_to_the_end()
    {
        // Every write to /dev/full fails as a full disk does.
        if (!File.Exists("/dev/full"))
        {
            // Systems without this device, such as Windows, pass here without testing anything.
            return;
        }

        // The warning is looked for in the log, so the test names the folder where that log will
        // be.
        string dataDir = Path.Combine(_dir, "data");

        // 3 000 lines outgrow the file buffer, so the game writes (and fails) while it runs.
        (int code, _, _) = Run(["--headless", "--frames", "3000", "--frame-stats", "/dev/full", "--data-dir", dataDir]);

        Assert.Equal(ExitCodes.Success, code);
        Assert.Contains("the frame statistics stop at frame", File.ReadAllText(Path.Combine(dataDir, GameHost.LogFileName)), StringComparison.Ordinal);
    }

    /// <summary>Runs the host in this process, in a data directory of the test's own unless one is given.</summary>
    private (int Code, string Stdout, string Stderr) Run(string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // A test that passes --data-dir keeps full control of it. The others get the temporary
        // folder, so no run touches the player's real data.
        string[] withData = args.Contains("--data-dir") ? args : [.. args, "--data-dir", _dir];
        int code = GameHost.Run(withData, stdout, stderr);
        // StringWriter ends lines the way the platform does, so Windows endings are turned into
        // "\n" for the comparisons.
        return (code, stdout.ToString(), stderr.ToString().Replace("\r\n", "\n", StringComparison.Ordinal));
    }
}
