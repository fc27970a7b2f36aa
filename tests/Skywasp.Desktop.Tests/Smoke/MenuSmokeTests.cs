namespace Skywasp.Desktop.Tests.Smoke;

/// <summary>
/// The game from a first launch, in the real window: the tutorial, the main menu, the hangar, the
/// settings and mission 1 with its pause menu, walked with the mouse, and the way to the hangar with
/// the keyboard only and with a gamepad only. Window points are of the 1280×720 window, where the
/// 1920×1080 layout shows at two thirds.
/// </summary>
public sealed class MenuSmokeTests : IDisposable
{
    private const float Scale = 1280f / 1920f;

    private readonly string _dir = Directory.CreateTempSubdirectory("skywasp-menus-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A point of the 1920×1080 layout in the window.</summary>
    private static (float X, float Y) At(float x, float y) => (x * Scale, y * Scale);

    [VirtualDisplayFact]
    public void A_first_launch_walks_by_mouse_from_the_tutorial_to_the_menu_the_hangar_and_the_settings()
    {
        var walk = new MenuWalk().Mark("tutorial");
        Click(walk, 210f, 870f);              // the left stick area: let go, step 2
        walk.Mark("right stick");
        Click(walk, 1710f, 870f);             // the right stick area: the lesson is done
        walk.Mark("practice");
        Click(walk, 960f, 238f);              // to the main menu
        walk.Wait(10).Mark("menu");
        Click(walk, 370f, 728f);              // hangar
        walk.Wait(20).Mark("hangar");
        Click(walk, 160f, 76f);               // back
        Click(walk, 370f, 848f);              // settings
        walk.Mark("settings");
        string script = walk.Save(_dir);

        ScreenshotImage tutorial = Shot(script, walk["tutorial"], "tutorial");
        ScreenshotImage practice = Shot(script, walk["practice"], "practice");
        ScreenshotImage menu = Shot(script, walk["menu"], "menu");
        ScreenshotImage hangar = Shot(script, walk["hangar"], "hangar");
        ScreenshotImage settings = Shot(script, walk["settings"], "settings");

        Assert.True(tutorial.ChannelRange() > 60, "the tutorial shows nothing");
        Assert.True(Amber(tutorial, 20, 260, 560, 460) > 0.002f, "the left stick's hint (amber keys line) is not above the left stick");
        Assert.True(Amber(practice, 300, 20, 980, 200) > 0.01f, "the practice area's heading and menu button are not at the top");
        Assert.True(Amber(menu, 60, 50, 460, 160) > 0.05f, "the main menu's title is missing");
        AssertDroneInMiddle(hangar);
        Assert.True(Amber(menu, 60, 340, 430, 440) > 0.3f, "the main menu's play button is missing");
        Assert.True(Amber(settings, 525, 292, 605, 330) > 0.3f, "the settings screen does not show the sound switch on");
        Assert.Contains("TutorialComplete", File.ReadAllText(Path.Combine(_dir, "data-settings", "prefs.json")), StringComparison.Ordinal);
    }

    [VirtualDisplayFact]
    public void Mission_one_starts_from_the_loading_screens_start_button_and_pauses_and_resumes()
    {
        var walk = new MenuWalk();
        Click(walk, 210f, 870f);
        Click(walk, 1710f, 870f);
        Click(walk, 960f, 238f);
        walk.Wait(10);
        Click(walk, 370f, 585f);              // play
        walk.Wait(40).Mark("loading");
        Click(walk, 960f, 985f);              // start
        walk.Wait(60).Mark("level");
        walk.Press("<Keyboard>/escape").Wait(5).Mark("paused");
        Click(walk, 960f, 407f);              // resume
        walk.Wait(20).Mark("resumed");
        string script = walk.Save(_dir);

        ScreenshotImage loading = Shot(script, walk["loading"], "loading");
        ScreenshotImage level = Shot(script, walk["level"], "level");
        ScreenshotImage paused = Shot(script, walk["paused"], "paused");
        ScreenshotImage resumed = Shot(script, walk["resumed"], "resumed");

        // The picture of the mission: ground and buildings, many colours, not the flat default.
        Assert.True(Distinct(loading, 60, 90, 740, 470) > 60, "the loading screen's mission picture is flat");
        Assert.True(Amber(loading, 500, 620, 780, 690) > 0.3f, "the loading screen's start button is missing");
        Assert.True(Amber(level, 0, 0, 1280, 720) < 0.2f && level.ChannelRange() > 60, "the level shows nothing");
        Assert.True(Amber(paused, 500, 150, 780, 210) > 0.03f && Amber(paused, 500, 235, 780, 305) > 0.3f, "the pause menu's title and resume button are missing");
        float dark = Share(paused, 0, 0, 1280, 720, c => c.R < 60 && c.G < 60 && c.B < 70);
        Assert.True(dark > 0.5f, $"the pause menu does not dim the level ({dark:P0} dark)");
        Assert.True(Amber(resumed, 500, 235, 780, 305) < 0.05f, "the pause menu is still shown after resume");
    }

    [VirtualDisplayFact]
    public void The_keyboard_alone_goes_through_the_tutorial_to_the_hangar()
    {
        var walk = new MenuWalk()
            .Press("<Keyboard>/enter")        // left stick step
            .Press("<Keyboard>/enter")        // right stick step
            .Press("<Keyboard>/enter")        // to the main menu
            .Wait(10)
            .Press("<Keyboard>/downArrow")    // from play to hangar
            .Press("<Keyboard>/enter")
            .Wait(20)
            .Mark("hangar");

        AssertDroneInMiddle(Shot(walk.Save(_dir), walk["hangar"], "keyboard-hangar"));
    }

    [VirtualDisplayFact]
    public void A_gamepad_alone_goes_through_the_tutorial_to_the_hangar()
    {
        var walk = new MenuWalk()
            .Press("<Gamepad>/buttonSouth")
            .Press("<Gamepad>/buttonSouth")
            .Press("<Gamepad>/buttonSouth")
            .Wait(10)
            .Press("<Gamepad>/dpad/down")
            .Press("<Gamepad>/buttonSouth")
            .Wait(20)
            .Mark("hangar");

        AssertDroneInMiddle(Shot(walk.Save(_dir), walk["hangar"], "gamepad-hangar"));
    }

    private static void Click(MenuWalk walk, float x, float y)
    {
        (float wx, float wy) = At(x, y);
        walk.Click(wx, wy);
    }

    /// <summary>The hangar: the drone's light shell and dark frame stand in the middle, over the blue-grey backdrop.</summary>
    private static void AssertDroneInMiddle(ScreenshotImage shot)
    {
        float shell = Share(shot, 540, 200, 740, 330, c => Math.Abs(c.R - c.B) < 18 && c.R > 110);
        Assert.True(shell > 0.02f, $"no drone in the middle of the hangar (light neutral share {shell:P1})");
        Assert.True(Amber(shot, 130, 30, 360, 70) > 0.05f, "the hangar's title is missing");
    }

    /// <summary>How many different colours (to 4 bits a channel) a box of the picture holds.</summary>
    private static int Distinct(ScreenshotImage shot, int x0, int y0, int x1, int y1)
    {
        var colours = new HashSet<int>();
        for (int y = y0; y < y1; y += 2)
        {
            for (int x = x0; x < x1; x += 2)
            {
                Raylib_cs.Color c = shot[x, y];
                colours.Add(((c.R >> 4) << 8) | ((c.G >> 4) << 4) | (c.B >> 4));
            }
        }

        return colours.Count;
    }

    private static float Amber(ScreenshotImage shot, int x0, int y0, int x1, int y1) =>
        Share(shot, x0, y0, x1, y1, c => c.R > 200 && c.G > 120 && c.G < 220 && c.B < 90);

    private static float Share(ScreenshotImage shot, int x0, int y0, int x1, int y1, Func<Raylib_cs.Color, bool> test)
    {
        int hits = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                hits += test(shot[x, y]) ? 1 : 0;
            }
        }

        return (float)hits / ((x1 - x0) * (y1 - y0));
    }

    /// <summary>
    /// Runs the walk from a first launch (an empty data folder of its own) to <paramref name="frame"/>
    /// and keeps a picture of it in `$TMPDIR/skywasp-menu-walk/` for a person to look at.
    /// </summary>
    private ScreenshotImage Shot(string script, int frame, string name)
    {
        string data = Path.Combine(_dir, "data-" + name);
        string shot = Path.Combine(Path.GetTempPath(), "skywasp-menu-walk", name + ".png");
        GameRun run = GameProcess.Run(
            ["--frames", frame.ToString(System.Globalization.CultureInfo.InvariantCulture), "--fixed-frame-time", "0.0166", "--screenshot", shot, "--data-dir", data, "--input-script", script],
            virtualDisplay: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        return ScreenshotImage.Load(shot);
    }
}
