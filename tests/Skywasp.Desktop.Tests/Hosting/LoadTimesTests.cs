/*
 * Starts the game as a separate process in developer mode and reads the load times it prints to
 * stderr. It covers the time to the main menu and the time of the level the autopilot goes on to.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Skywasp.Desktop.Hosting;
using Skywasp.Desktop.Tests.Smoke;

namespace Skywasp.Desktop.Tests.Hosting;

public sealed class LoadTimesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skywasp-load-times-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_developer_run_tells_how_long_the_boot_to_the_main_menu_and_the_level_behind_the_loading_screen_took()
    {
        // The preferences must be in the folder before the process starts on it.
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), """{"TutorialComplete": ""}""");

        GameRun run = GameProcess.Run(
            ["--headless", "--autopilot", "--dev", "--frames", "400", "--fixed-frame-time", "0.0166667", "--data-dir", _dir],
            virtualDisplay: false);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Multiline lets ^ and $ match at single lines, since stderr holds other output too.
        Match menu = Regex.Match(run.Stderr, $@"^{LoadTimes.MainMenuShownMessage} (\d+) ms after the process started$", RegexOptions.Multiline);
        Assert.True(menu.Success, run.ToString());
        // The range is wide because only a plausible figure is wanted, not a fast machine.
        Assert.InRange(int.Parse(menu.Groups[1].Value, CultureInfo.InvariantCulture), 1, 120_000);
        Match level = Regex.Match(
            run.Stderr,
            $@"^'Level_01' {LoadTimes.SceneLoadedMessage} in (\d+) ms: built (\d+) ms after it was asked for, first frame shown (\d+) ms after it could start$",
            RegexOptions.Multiline);
        Assert.True(level.Success, run.ToString());
        int[] ms = [.. level.Groups.Values.Skip(1).Select(g => int.Parse(g.Value, CultureInfo.InvariantCulture))];
        // Total, build and first-frame times are whole milliseconds, so rounding may leave them 1
        // ms apart: 900 against 600 + 299 passes.
        Assert.InRange(ms[0] - ms[1] - ms[2], -1, 1);
    }
}
