/*
 * Tests the menu's replay list against a real replay library in a temporary folder. The
 * constructor registers a launcher service that holds the library, and this has to happen before
 * the main menu loads, because the menu offers its Replays button only when such a service exists.
 * Add puts replay files into the library, the tests open the list by clicking, and Launcher
 * records which path the menu asked to watch.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Menus;
using Skywasp.Game.Replays;

namespace Skywasp.Game.Tests.Menus;

public sealed class ReplayListTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skywasp-replay-list-").FullName;
    private readonly MenuGame _game = new(levels: [5, 4]);
    private readonly Launcher _launcher;

    public ReplayListTests()
    {
        _launcher = new Launcher(new ReplayLibrary(_dir));
        _game.Runtime.SetService<IReplayLauncher>(_launcher);
    }

    public void Dispose()
    {
        // The game goes first, so nothing in it can still be using the folder when it is deleted.
        _game.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private static ScreenMainMenu Menu => GameObject.FindObjectOfType<ScreenMainMenu>()!;

    private static DialogReplays List => GameObject.FindObjectOfType<DialogReplays>(includeInactive: true)!;

    /// <summary>
    /// Takes a campaign-wide mission index, where 0 to 4 belong to the first level. The age must
    /// lie between 1 and 60 minutes, since it is subtracted from 60 to give the minute of the start
    /// time.
    /// </summary>
    private string Add(int mission, ReplayOutcome outcome, double seconds, int minutesAgo)
    {
        string path = _launcher.Library.Add(new Replay(
            new ReplayHeader
            {
                GameVersion = GameVersion.Current,
                Level = "Level_0" + (mission < 5 ? 1 : 2),
                MissionIndex = mission,
                Clock = new ClockState(0, 0, 0, 0, 0, 0, 1f, 0.02f),
                StartTime = new DateTimeOffset(2026, 12, 24, 8, 60 - minutesAgo, 0, TimeSpan.Zero),
            },
            new ReplaySummary { Outcome = outcome, FrameCount = 1, FlightSeconds = seconds, CheckpointInterval = 10 },
            [],
            [0]));
        // Adding stamps the file with the present time, so its age is set afterwards to agree with
        // the order of the start times in the headers.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-minutesAgo));
        return path;
    }

    [Fact]
    public void The_list_shows_playable_attempts_newest_first_and_choosing_one_asks_the_host_to_watch_it()
    {
        Add(1, ReplayOutcome.Completed, 83.4, minutesAgo: 30);
        Add(6, ReplayOutcome.Failed, 5, minutesAgo: 2);
        string middle = Add(0, ReplayOutcome.Abandoned, 61, minutesAgo: 10);
        // Three bytes do not make a replay, so this file must be left out: the list has three
        // rows, not four.
        File.WriteAllBytes(Path.Combine(_dir, "damaged" + Replay.FileExtension), [1, 2, 3]);
        _game.Load("MainMenu");

        _game.Click(MenuGame.Find<Button>("Replays"));

        Assert.True(Menu.IsReplaysShown);
        Assert.False(Menu.IsMainPanelShown);
        string[] rows = [.. List.Rows.Select(r => r.GetComponentInChildren<Text>(includeInactive: true)!.Value)];
        Assert.Equal(3, rows.Length);
        // Mission index 6 is shown as 7, because players count from one.
        Assert.StartsWith("Level_02   Mission 7", rows[0], StringComparison.Ordinal);
        Assert.EndsWith("Failed   0:05", rows[0], StringComparison.Ordinal);
        Assert.StartsWith("Level_01   Mission 1", rows[1], StringComparison.Ordinal);
        Assert.EndsWith("Abandoned   1:01", rows[1], StringComparison.Ordinal);
        // 83.4 seconds drops its fraction and reads 1:23.
        Assert.EndsWith("Completed   1:23", rows[2], StringComparison.Ordinal);
        Assert.False(MenuGame.Find<Text>("Empty", "Replays").GameObject.ActiveSelf);

        _game.Click(List.Rows[1]);

        // Row 1 is the ten-minute-old attempt, which was added last, so a list in order of adding
        // would give another path.
        Assert.Equal([middle], _launcher.Watched);
    }

    [Fact]
    public void An_empty_library_says_so_and_back_or_cancel_returns_to_the_main_panel()
    {
        _game.Load("MainMenu");

        _game.Click(MenuGame.Find<Button>("Replays"));
        Assert.Empty(List.Rows);
        Assert.True(MenuGame.Find<Text>("Empty", "Replays").GameObject.ActiveSelf);
        _game.Click(List.BackButton!);
        Assert.True(Menu.IsMainPanelShown);

        _game.Click(MenuGame.Find<Button>("Replays"));
        _game.Runtime.Ui.Events.Cancelled.Invoke();
        Assert.True(Menu.IsMainPanelShown);
        Assert.Empty(_launcher.Watched);
    }

    [Fact]
    public void Without_a_host_that_can_show_replays_the_menu_has_no_replays_button()
    {
        // A second game is needed because the shared one already has a launcher registered.
        using var game = new MenuGame(levels: [5, 4]);
        game.Load("MainMenu");

        Assert.False(MenuGame.Find<Button>("Replays", "Main Panel").GameObject.ActiveSelf);
    }

    /// <summary>
    /// Stands in for the host: it notes the requested path instead of playing the replay.
    /// </summary>
    private sealed class Launcher(ReplayLibrary library) : IReplayLauncher
    {
        public ReplayLibrary Library { get; } = library;

        public List<string> Watched { get; } = [];

        public void Watch(string path) => Watched.Add(path);
    }
}
