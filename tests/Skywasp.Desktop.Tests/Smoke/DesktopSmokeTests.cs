namespace Skywasp.Desktop.Tests.Smoke;

public sealed class DesktopSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skywasp-smoke-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [VirtualDisplayFact]
    public void The_game_opens_its_window_runs_a_few_hundred_frames_and_saves_a_picture_of_the_last()
    {
        string shot = Path.Combine(_dir, "shots", "shot.png");

        GameRun run = GameProcess.Run(
            ["--frames", "300", "--fixed-frame-time", "0.0166", "--screenshot", shot, "--data-dir", _dir],
            virtualDisplay: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = ScreenshotImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.ChannelRange() > 40, $"the screenshot is (nearly) one flat colour\n{run}");
    }

    [Fact]
    public void The_game_runs_headless_without_any_display_or_sound_device()
    {
        GameRun run = GameProcess.Run(
            ["--headless", "--frames", "300", "--data-dir", _dir],
            virtualDisplay: false,
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("error", run.Stderr, StringComparison.OrdinalIgnoreCase);
    }
}
