/*
 * Runs the game twice under a virtual display, once without input and once with a stick script,
 * and judges the screenshots by colour. Fly starts one run, insists on exit code 0 and loads its
 * picture; the test then looks for sky above ground in both pictures and for a large change
 * between them. The files of both runs sit in one temporary directory, which Dispose deletes.
 */
using Raylib_cs;

namespace Skywasp.Desktop.Tests.Smoke;

/// <summary>The play command's first scene, the test range, flown for real in the window with scripted sticks.</summary>
public sealed class RangeFlightSmokeTests : IDisposable
{
    // Climb for a second, then fly forward toward the village with a touch of throttle.
    private const string FlightScript = """
        0 <Gamepad>/leftStick 0,1
        60 <Gamepad>/leftStick 0,0.15
        60 <Gamepad>/rightStick 0,1
        """;

    private readonly string _dir = Directory.CreateTempSubdirectory("skywasp-range-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [VirtualDisplayFact]
    public void Flying_the_range_shows_sky_above_terrain_and_the_view_moves_with_the_drone()
    {
        ScreenshotImage parked = Fly("parked", script: null);
        ScreenshotImage flown = Fly("flown", FlightScript);

        foreach (ScreenshotImage shot in new[] { parked, flown })
        {
            // Only the top and bottom eighths are averaged, so the middle of the picture, where
            // the horizon may lie, sways neither colour check.
            Color sky = shot.MeanOfRows(0, shot.Height / 8);
            Color ground = shot.MeanOfRows(shot.Height * 7 / 8, shot.Height);
            Assert.True(sky.B > sky.R + 30, $"the top of the picture is sky blue, got {sky}");
            Assert.True(ground.B + 25 < (ground.R + ground.G) / 2, $"the bottom of the picture is fields and dirt, got {ground}");
        }

        double changed = parked.FractionDifferentFrom(flown, threshold: 40);
        Assert.True(changed > 0.25, $"only {changed:P0} of the picture changed after flying forward");
    }

    private ScreenshotImage Fly(string name, string? script)
    {
        string shot = Path.Combine(_dir, name + ".png");
        // 300 frames of 0.0166 s are about 5 s of game time. Each run gets its own data directory,
        // so nothing saved by one can change the other.
        var args = new List<string> { "--frames", "300", "--fixed-frame-time", "0.0166", "--screenshot", shot, "--data-dir", Path.Combine(_dir, name) };
        if (script is not null)
        {
            string path = Path.Combine(_dir, name + ".input");
            File.WriteAllText(path, script);
            args.AddRange(["--input-script", path]);
        }

        GameRun run = GameProcess.Run(args, virtualDisplay: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        return ScreenshotImage.Load(shot);
    }
}
