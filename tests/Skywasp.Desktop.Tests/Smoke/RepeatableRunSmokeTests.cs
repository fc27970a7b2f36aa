namespace Skywasp.Desktop.Tests.Smoke;

/// <summary>
/// Two runs of the same build with the same fixed frame time draw the same last frame, pixel for
/// pixel: nothing in the game or its effects may follow the wall clock or an unseeded random.
/// </summary>
public sealed class RepeatableRunSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skywasp-repeat-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [VirtualDisplayFact]
    public void Two_runs_of_the_gun_range_with_a_fixed_frame_time_draw_the_same_picture()
    {
        // Flak bursts, tracers and smoke all roll dice; the two runs go side by side.
        Task<ScreenshotImage> first = Task.Run(() => Shot("first"));
        Task<ScreenshotImage> second = Task.Run(() => Shot("second"));
        ScreenshotImage a = first.Result, b = second.Result;

        int differing = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                differing += a[x, y].Equals(b[x, y]) ? 0 : 1;
            }
        }

        Assert.True(differing == 0, $"{differing} of {a.Width * a.Height} pixels differ between two runs");
    }

    private ScreenshotImage Shot(string name)
    {
        string shot = Path.Combine(_dir, name + ".png");
        GameRun run = GameProcess.Run(
            ["--scene", "GunRange", "--frames", "120", "--fixed-frame-time", "0.0166", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data-" + name)],
            virtualDisplay: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        return ScreenshotImage.Load(shot);
    }
}
