/*
 * Records a short attempt with the game executable, then feeds the replay file back to it in fresh
 * processes and checks exit codes, output and pictures. Both tests begin with Record, which
 * returns the path of the one replay written. The headless test goes on to derive two bad files
 * from it, one with an altered checkpoint and one cut short, while the window test inspects a
 * screenshot of the viewer. All files live in a temporary directory that Dispose deletes.
 */
using Skywasp.Game.Replays;

namespace Skywasp.Desktop.Tests.Smoke;

/// <summary>
/// A real attempt recorded by the executable, then played with `--replay`: headless it says in one
/// line whether the attempt ends as recorded, writes nothing, and refuses a broken file in one line;
/// in a window it shows the feed beside the orbit camera.
/// </summary>
public sealed class ReplaySmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skywasp-replay-smoke-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_recorded_attempt_checks_out_headless_and_a_changed_or_broken_one_is_told_apart()
    {
        string file = Record();
        string empty = Directory.CreateDirectory(Path.Combine(_dir, "untouched")).FullName;
        // The variable points the replaying process at an empty directory, so anything it saved
        // there would show up in the emptiness check below.
        var environment = new Dictionary<string, string?> { ["SKYWASP_DATA_DIR"] = empty };

        GameRun same = GameProcess.Run(["--replay", file, "--headless"], virtualDisplay: false, environment);
        Assert.True(same.ExitCode == 0, same.ToString());
        Assert.Matches(@"^replay '.+' matches: 240 frames, ended abandoned as recorded\n$", same.Stdout);
        Assert.Empty(Directory.EnumerateFileSystemEntries(empty));

        Replay replay = Replay.Load(file);
        uint[] changed = [.. replay.Checkpoints];
        // Flipping one bit of checkpoint 5 leaves a well-formed file whose recorded state no
        // longer agrees with the simulation. The expected message shows the spacing of ten frames:
        // index 5 is frame 50, and index 4, the last to match, is frame 40.
        changed[5] ^= 1;
        string diverging = Path.Combine(_dir, "diverging" + Replay.FileExtension);
        File.WriteAllBytes(diverging, new Replay(replay.Header, replay.Summary, changed, replay.Tape).ToBytes());
        GameRun differs = GameProcess.Run(["--replay", diverging, "--headless"], virtualDisplay: false, environment);
        Assert.True(differs.ExitCode == 1, differs.ToString());
        Assert.Contains("diverges at frame 50 (it matched up to frame 40)", differs.Stdout, StringComparison.Ordinal);

        byte[] bytes = File.ReadAllBytes(file);
        string cut = Path.Combine(_dir, "cut" + Replay.FileExtension);
        // Dropping the last 7 bytes makes the file unreadable rather than different, which has to
        // give exit code 2 and a message on stderr, not the 1 and stdout of a divergence.
        File.WriteAllBytes(cut, bytes[..(bytes.Length - 7)]);
        GameRun broken = GameProcess.Run(["--replay", cut, "--headless"], virtualDisplay: false, environment);
        Assert.True(broken.ExitCode == 2, broken.ToString());
        Assert.Matches(@"^skywasp: the replay '.+cut\.swreplay' is damaged: it is cut short\n$", broken.Stderr);
    }

    [VirtualDisplayFact]
    public void The_viewer_shows_the_flight_in_the_window_with_the_feed_beside_the_orbit_camera()
    {
        string file = Record();
        string shot = Path.Combine(_dir, "viewer.png");
        GameRun run = GameProcess.Run(["--replay", file, "--frames", "150", "--fixed-frame-time", "0.0166", "--screenshot", shot], virtualDisplay: true);
        Assert.True(run.ExitCode == 0, run.ToString());

        ScreenshotImage image = ScreenshotImage.Load(shot);
        Assert.True(image.ChannelRange() > 60, "the viewer's picture is flat");
        // Each half is measured alone, because one busy view would be enough to pass the check on
        // the whole picture.
        Assert.True(Half(image, left: true) > 40 && Half(image, left: false) > 40, "one of the two views is empty");
    }

    /// <summary>The spread of brightness across the middle rows of one half of the picture.</summary>
    private static int Half(ScreenshotImage image, bool left)
    {
        int min = 255, max = 0;
        int x0 = left ? 0 : image.Width / 2;
        // Every fourth pixel of every fourth row is enough for a spread. A 1280×720 picture gives
        // rows 180 to 539 and 640 columns, so 90 × 160 samples; a single flat colour returns 0.
        for (int y = image.Height / 4; y < image.Height * 3 / 4; y += 4)
        {
            for (int x = x0; x < x0 + (image.Width / 2); x += 4)
            {
                Raylib_cs.Color c = image[x, y];
                int v = (c.R + c.G + c.B) / 3;
                min = Math.Min(min, v);
                max = Math.Max(max, v);
            }
        }

        return max - min;
    }

    private string Record()
    {
        string script = Path.Combine(_dir, "climb.txt");
        File.WriteAllLines(script, ["0 <Gamepad>/leftStick 0,0.6", "60 <Gamepad>/leftStick 0.3,0.1", "90 <Gamepad>/rightStick 0,0.5", "200 <Gamepad>/dpad/up 1", "204 <Gamepad>/dpad/up 0"]);
        string data = Path.Combine(_dir, "data");
        // The run stops at its 240-frame limit, which is why the replay check expects 240 frames
        // and an abandoned ending.
        GameRun run = GameProcess.Run(
            ["--headless", "--scene", "Level_01", "--frames", "240", "--input-script", script, "--data-dir", data],
            virtualDisplay: false);
        Assert.True(run.ExitCode == 0, run.ToString());
        // Exactly one replay must exist, so call this once per test; the directory is new for each
        // test instance.
        return Assert.Single(Directory.GetFiles(Path.Combine(data, ReplayLibrary.FolderName)));
    }
}
