using Raylib_cs;

namespace Skywasp.Desktop.Tests.Smoke;

/// <summary>The first level in the real window: the pixelated feed with the HUD drawn crisp over it, in flight and in drop mode.</summary>
public sealed class LevelSmokeTests : IDisposable
{
    // 144 rows of feed in a 720-row window: blocks of 5 × 5 window pixels.
    private const int Block = 5;

    private readonly string _dir = Directory.CreateTempSubdirectory("skywasp-level-smoke-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [VirtualDisplayFact]
    public void Level_01_shows_the_pixelated_feed_with_the_hud_sharp_on_top_and_drop_mode_looks_down()
    {
        string climb = Script("climb", "0 <Gamepad>/leftStick 0,0.6", "60 <Gamepad>/leftStick 0,0.1");
        string drop = Script("drop", "0 <Gamepad>/leftStick 0,0.6", "60 <Gamepad>/leftStick 0,0.1", "200 <Gamepad>/dpad/down 1", "204 <Gamepad>/dpad/down 0");

        ScreenshotImage flight = Shot("flight", climb);
        ScreenshotImage dropMode = Shot("drop", drop);

        // The world between the sticks and under the compass changes colour only at block edges.
        float world = InsideBlockChanges(flight, 480, 1000, 140, 620);
        Assert.True(world < 0.05f, $"{world:P1} of the feed's colour changes fall inside its 5-pixel blocks: the view is not pixelated");

        // The HUD's texts (mission rows top left, drones left top right) change colour between any two pixels.
        float rows = InsideBlockChanges(flight, 60, 300, 30, 95);
        float drones = InsideBlockChanges(flight, 1100, 1260, 28, 58);
        Assert.True(rows > 0.5f && drones > 0.5f, $"the HUD text looks blocky ({rows:P0}, {drones:P0} of its edges inside blocks): it is not drawn at window resolution");

        // Flying, the top third of the feed is sky; in drop mode the camera looks straight at the ground.
        float skyFlying = flight.Fraction(100, 240, IsSky);
        float skyDropping = dropMode.Fraction(100, 240, IsSky);
        Assert.True(skyFlying > 0.5f && skyDropping < 0.05f, $"sky in the upper feed: {skyFlying:P0} flying, {skyDropping:P0} in drop mode");
    }

    private static bool IsSky(Color c) => c.B > c.R + 25 && c.B >= c.G;

    /// <summary>
    /// Of the horizontal colour changes in a window region, the share that do not fall on the block
    /// grid, for the grid offset that fits best: near 0 for a point-sampled low-resolution picture,
    /// near 4/5 for one drawn at full resolution.
    /// </summary>
    private static float InsideBlockChanges(ScreenshotImage image, int x0, int x1, int y0, int y1)
    {
        var changesAt = new int[Block];
        int total = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0 + 1; x < x1; x++)
            {
                Color a = image[x - 1, y];
                Color b = image[x, y];
                if (a.R != b.R || a.G != b.G || a.B != b.B)
                {
                    changesAt[x % Block]++;
                    total++;
                }
            }
        }

        return total == 0 ? 0f : (total - changesAt.Max()) / (float)total;
    }

    private string Script(string name, params string[] lines)
    {
        string path = Path.Combine(_dir, name + ".txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    private ScreenshotImage Shot(string name, string script)
    {
        string shot = Path.Combine(_dir, name + ".png");
        GameRun run = GameProcess.Run(
            ["--scene", "Level_01", "--frames", "300", "--fixed-frame-time", "0.0166", "--input-script", script, "--screenshot", shot, "--data-dir", Path.Combine(_dir, name)],
            virtualDisplay: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        return ScreenshotImage.Load(shot);
    }
}
