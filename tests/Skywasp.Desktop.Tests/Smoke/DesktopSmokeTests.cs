/*
 * Runs the game executable from start to end, mostly in a window on a virtual display, and judges
 * it by exit code, stderr and the last frame's screenshot. The picture tests count pixels that
 * pass a colour test in some region, with thresholds loose enough to need no reference image.
 * Scripted input and a fixed frame time drive the scenes. Files go into a temporary folder that
 * Dispose removes, and runs that must not share a save get a data folder of their own below it.
 */
namespace Skywasp.Desktop.Tests.Smoke;

public sealed class DesktopSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skywasp-smoke-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [VirtualDisplayFact]
    public void The_game_opens_its_window_runs_a_few_hundred_frames_and_saves_a_picture_of_the_last()
    {
        // Nothing here creates the `shots` folder, so the test also needs the game to make it.
        string shot = Path.Combine(_dir, "shots", "shot.png");

        GameRun run = GameProcess.Run(
            ["--frames", "300", "--fixed-frame-time", "0.0166", "--screenshot", shot, "--data-dir", _dir],
            virtualDisplay: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = ScreenshotImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.ChannelRange() > 40, $"the screenshot is (nearly) one flat colour\n{run}");
    }

    [VirtualDisplayFact]
    public void A_scripted_flight_in_the_test_range_shows_sky_over_terrain_and_tilts_the_view_toward_the_ground()
    {
        string script = Path.Combine(_dir, "climb.txt");
        File.WriteAllLines(script, ["# full throttle, then the stick forward", "0 <Gamepad>/leftStick 0,1", "60 <Gamepad>/rightStick 0,1"]);

        // The two runs differ only in the input script and their file names, so a change in the
        // share of sky comes from the flight.
        ScreenshotImage still = RangeShot("still");
        ScreenshotImage flown = RangeShot("flown", "--input-script", script);

        Assert.True(still.Fraction(0, 40, IsSky) > 0.9f, "the top of the picture is not sky");
        Assert.True(still.Fraction(680, 720, IsSky) < 0.1f, "the bottom of the picture is not the ground");
        float skyStill = still.Fraction(IsSky), skyFlown = flown.Fraction(IsSky);
        // The margin is five points of the whole picture: with 50% sky standing, flying has to
        // show less than 45%.
        Assert.True(skyFlown < skyStill - 0.05f, $"flying forward did not tilt the camera toward the ground (sky {skyStill:P0} standing, {skyFlown:P0} flying)");
    }

    [VirtualDisplayFact]
    public void The_gun_range_shows_the_air_defences_firing_tracers_into_the_sky()
    {
        string shot = Path.Combine(_dir, "gunrange.png");
        GameRun run = GameProcess.Run(
            ["--scene", "GunRange", "--frames", "360", "--fixed-frame-time", "0.0166", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "gunrange")],
            virtualDisplay: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        ScreenshotImage image = ScreenshotImage.Load(shot);

        // Above the horizon the picture is blue sky, grey flak and white smoke; orange there is fire.
        float fire = image.Fraction(0, 400, static c => c.R > 180 && c.R > c.G && c.G > c.B && c.R - c.B > 90);
        // The top 400 rows of a 1280-pixel window are 512,000 pixels, so about 103 fiery ones are
        // enough. The colour test wants red over green over blue with a gap above 90, which
        // neither grey smoke nor blue sky has.
        Assert.True(fire > 0.0002f, $"no tracers or muzzle flashes in the sky ({fire:P3} of its pixels)\n{run}");
    }

    [VirtualDisplayFact]
    public void The_showcase_sends_planes_and_tanks_on_the_scripted_keys_and_the_air_defences_open_fire()
    {
        string script = Path.Combine(_dir, "waves.txt");
        File.WriteAllLines(script, ["# a wave of planes and one of tanks", "10 <Keyboard>/rightShift 1", "12 <Keyboard>/leftShift 1", "30 <Keyboard>/leftShift 0"]);
        string shot = Path.Combine(_dir, "showcase.png");

        // 300 frames of 0.0333 s give the waves about ten seconds of game time to arrive and be
        // shot at.
        GameRun run = GameProcess.Run(
            ["--scene", "Example Scene", "--frames", "300", "--fixed-frame-time", "0.0333", "--input-script", script, "--screenshot", shot, "--data-dir", Path.Combine(_dir, "showcase")],
            virtualDisplay: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        // The showcase's sky is empty (blue) until the keys send something: grey planes, flak bursts
        // and interceptor trails there (below the help line, left of the inset view) mean the waves came.
        ScreenshotImage image = ScreenshotImage.Load(shot);
        int grey = 0;
        for (int y = 60; y < 220; y++)
        {
            for (int x = 0; x < 880; x++)
            {
                Raylib_cs.Color c = image[x, y];
                // Counts a pixel unless its blue leads its red by 15 or more: (130, 130, 130)
                // counts since 130 < 145, while a sky blue of (120, 160, 210) does not since 210 >
                // 135.
                grey += c.B < c.R + 15 ? 1 : 0;
            }
        }

        Assert.True(grey > 100, $"the sky shows no planes, flak or trails after the waves ({grey} pixels)\n{run}");
    }

    [VirtualDisplayFact]
    public void The_window_opens_at_the_asked_size_and_fullscreen_covers_the_whole_screen()
    {
        Assert.Equal((800, 600), ShotSize("--size", "800x600"));
        // The virtual screen is 1280×720, so this result shows that fullscreen wins over the size
        // asked for.
        Assert.Equal((1280, 720), ShotSize("--size", "800x600", "--fullscreen"));
    }

    [VirtualDisplayFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run_with_one_line()
    {
        // A plain file where the path needs a folder makes the write fail whatever rights the user
        // has.
        string blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        string shot = Path.Combine(blocker, "shot.png");

        GameRun run = GameProcess.Run(["--frames", "2", "--screenshot", shot, "--data-dir", _dir], virtualDisplay: true);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.StartsWith($"skywasp: cannot save the screenshot '{shot}'", run.Stderr, StringComparison.Ordinal);
        // The final newline is trimmed first, as Split would otherwise return an empty second
        // line.
        Assert.Single(run.Stderr.TrimEnd('\n').Split('\n'));
    }

    [Fact]
    public void The_game_runs_headless_without_any_display_or_sound_device()
    {
        // A null value leaves the variable out of the child's environment, so the game finds no
        // display even when the tests run on a desktop.
        GameRun run = GameProcess.Run(
            ["--headless", "--frames", "300", "--data-dir", _dir],
            virtualDisplay: false,
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("error", run.Stderr, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Sigterm_ends_a_headless_game_through_its_normal_quit() => AssertSigtermQuitsCleanly(["--headless"], virtualDisplay: false);

    [VirtualDisplayFact]
    public void Sigterm_ends_a_windowed_game_through_its_normal_quit_even_with_gamepads_started() =>
        AssertSigtermQuitsCleanly([], virtualDisplay: true);

    /// <summary>
    /// Blue must lead red by more than 25 and not fall below green. Pale haze such as (196, 214,
    /// 228) passes, as 228 &gt; 221; grey fails the first condition and green ground the second.
    /// </summary>
    private static bool IsSky(Raylib_cs.Color c) => c.B > c.R + 25 && c.B >= c.G;

    /// <summary>
    /// The name sets both the picture and the data folder, so it has to differ between the runs of
    /// one test.
    /// </summary>
    private ScreenshotImage RangeShot(string name, params string[] extraArgs)
    {
        string shot = Path.Combine(_dir, name + ".png");
        GameRun run = GameProcess.Run(
            ["--scene", "TestRange", "--frames", "150", "--fixed-frame-time", "0.0166", "--screenshot", shot, "--data-dir", Path.Combine(_dir, name), .. extraArgs],
            virtualDisplay: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        return ScreenshotImage.Load(shot);
    }

    private (int Width, int Height) ShotSize(params string[] windowArgs)
    {
        // A fresh name per call: several runs share the folder, and none may be judged by the
        // picture of an earlier one.
        string shot = Path.Combine(_dir, $"shot-{Guid.NewGuid():N}.png");
        GameRun run = GameProcess.Run([.. windowArgs, "--frames", "3", "--fixed-frame-time", "0.02", "--screenshot", shot, "--data-dir", _dir], virtualDisplay: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        var image = ScreenshotImage.Load(shot);
        return (image.Width, image.Height);
    }

    /// <summary>
    /// No frame count is passed, so the signal is what ends the run. The data folder doubles as the
    /// marker, which Start requires to be an argument unique to this run.
    /// </summary>
    private void AssertSigtermQuitsCleanly(string[] mode, bool virtualDisplay)
    {
        using RunningGame game = GameProcess.Start([.. mode, "--dev", "--data-dir", _dir], virtualDisplay, marker: _dir);
        // A signal sent before the game is up would test the runtime's startup, not the game's
        // quit.
        game.WaitForLine(Skywasp.Desktop.Hosting.GameHost.StartedMessage);

        game.Signal("TERM");
        GameRun run = game.WaitForExit();

        // A process killed outright by SIGTERM would report 143 (128 + 15), so zero means the game
        // handled the signal.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("error:", run.Stderr, StringComparison.Ordinal);
    }
}
