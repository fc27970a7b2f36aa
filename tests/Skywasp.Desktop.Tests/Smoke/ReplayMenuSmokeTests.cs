using System.Globalization;

namespace Skywasp.Desktop.Tests.Smoke;

/// <summary>
/// A recorded attempt watched from the main menu in the real window: the replays button, the first
/// row of the list, and the replay viewer opened in place of the game (its amber status bar at the
/// bottom, which the menu never shows).
/// </summary>
public sealed class ReplayMenuSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skywasp-replay-menu-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [VirtualDisplayFact]
    public void Choosing_a_replay_in_the_menu_opens_the_viewer_on_it()
    {
        string data = Path.Combine(_dir, "data");
        GameRun flown = GameProcess.Run(["--headless", "--scene", "Level_01", "--frames", "120", "--data-dir", data], virtualDisplay: false);
        Assert.True(flown.ExitCode == 0, flown.ToString());
        Assert.Single(Directory.GetFiles(Path.Combine(data, "replays")));

        // Window points of 1280×720: the replays button (bottom left), then the list's first row.
        string script = Path.Combine(_dir, "walk.txt");
        File.WriteAllLines(script,
        [
            "0 <Mouse>/position 10,10",
            "20 <Mouse>/position 157,640",
            "25 <Mouse>/leftButton 1",
            "27 <Mouse>/leftButton 0",
            "40 <Mouse>/position 640,147",
            "45 <Mouse>/leftButton 1",
            "47 <Mouse>/leftButton 0",
        ]);
        string menuShot = Path.Combine(_dir, "menu.png");
        string viewerShot = Path.Combine(_dir, "viewer.png");
        ScreenshotImage list = Shot(data, script, 38, menuShot);
        ScreenshotImage viewer = Shot(data, script, 90, viewerShot);

        Assert.True(Amber(list, 0, 682, 1280, 720) < 0.005f, "the replay list already shows the viewer's bar");
        float bar = Amber(viewer, 0, 682, 1280, 720);
        Assert.True(bar > 0.03f, $"the viewer did not open from the menu (amber share of the bottom bar {bar:P1})");
    }

    private static ScreenshotImage Shot(string data, string script, int frames, string path)
    {
        GameRun run = GameProcess.Run(
            ["--scene", "MainMenu", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--fixed-frame-time", "0.0166", "--screenshot", path, "--data-dir", data, "--input-script", script],
            virtualDisplay: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        return ScreenshotImage.Load(path);
    }

    private static float Amber(ScreenshotImage shot, int x0, int y0, int x1, int y1)
    {
        int hits = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                Raylib_cs.Color c = shot[x, y];
                hits += c.R > 200 && c.G > 120 && c.G < 220 && c.B < 90 ? 1 : 0;
            }
        }

        return (float)hits / ((x1 - x0) * (y1 - y0));
    }
}
