/*
 * Checks the events reported when a level starts, ends or fails, how the days since the first
 * launch are counted, when events are flushed, and that the reward ad never pays. The constructor
 * gives the HeadlessGame a manual clock and registers a RecordingClient; reading Commons then
 * creates the objects that make AnalyticManger.Instance available. A test must therefore touch
 * Commons before Manager, and must store a launch date of its own before that, because the launch
 * moment is stored on creation.
 */
using System.Globalization;
using Skywasp.Engine.Core;
using Skywasp.Engine.Services;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Data;
using Skywasp.Game.Services;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.Services;

public sealed class AnalyticMangerTests : IDisposable
{
    /// <summary>
    /// Local time is three hours ahead of UTC, so this moment is stored as 09:15 with +03:00 but
    /// appears in the analytics file as 06:15Z.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 3, 10, 9, 15, 0, TimeSpan.FromHours(3));

    private readonly ManualClock _clock = new(Now, TimeZoneInfo.CreateCustomTimeZone("Test+3", TimeSpan.FromHours(3), "Test+3", "Test+3"));
    private readonly HeadlessGame _game;
    private readonly RecordingClient _client = new();

    public AnalyticMangerTests()
    {
        _game = new HeadlessGame(configure: b => b.Clock = _clock);
        _game.Runtime.SetService<IAnalyticsClient>(_client);
    }

    private GlobalCommons Commons => GlobalCommonsPrefab.EnsureCreated(_game.Runtime);

    private AnalyticManger Manager => AnalyticManger.Instance!;

    [Fact]
    public void The_first_launch_stores_its_local_moment_in_round_trip_form_and_a_start_that_day_reports_day_0()
    {
        // Read for its side effect: the launch moment is stored now, so the five hours added next
        // do not show in it.
        _ = Commons;
        _clock.Advance(TimeSpan.FromHours(5));
        Manager.StartLevel();

        Assert.Equal("2026-03-10T09:15:00.0000000+03:00", _game.Runtime.Preferences.GetString(AnalyticManger.LaunchDateKey));
        (string name, KeyValuePair<string, object>[] parameters) = Assert.Single(_client.Sent);
        Assert.Equal("level_start", name);
        Assert.Equal([new("level", 0), new("days since reg", 0)], parameters);
    }

    [Theory]
    [InlineData(36, 1)]
    [InlineData(47, 1)]
    [InlineData(48, 2)]
    [InlineData(24 * 400, 400)]
    public void Days_since_the_first_launch_are_whole_days_rounded_down(int hoursAgo, int days)
    {
        // 36 hours are a day and a half and must give 1, where rounding to the nearest day would
        // give 2; 47 hours still give 1, and 48 give 2.
        _game.Runtime.Preferences.SetString(AnalyticManger.LaunchDateKey, Now.AddHours(-hoursAgo).ToString("o", CultureInfo.InvariantCulture));
        Commons.Save.CurrentMission = 4;

        Manager.StartLevel();

        Assert.Equal([new("level", 4), new("days since reg", days)], Assert.Single(_client.Sent).Parameters);
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    [InlineData("31/12/2025 10:00:00")]
    public void A_launch_date_that_does_not_read_back_restarts_the_count_from_now(string stored)
    {
        _game.Runtime.Preferences.SetString(AnalyticManger.LaunchDateKey, stored);
        _ = Commons;

        Manager.LevelFailed();
        _clock.Advance(TimeSpan.FromHours(49));
        Manager.LevelFailed();

        // Index 2 is the day count, which follows level and time_spent in a failure event. The
        // first is 0 because the count restarted, and 49 hours later two whole days have passed.
        Assert.Equal([0, 2], _client.Sent.Select(e => (int)e.Parameters[2].Value));
    }

    [Fact]
    public void Start_and_completion_go_out_at_once_a_failure_waits_for_the_next_flush_or_quit()
    {
        _ = Commons;
        // Reported as 59 below: the time is cut to whole seconds and not rounded.
        Commons.Save.CurrentMissionTimeSeconds = 59.9f;

        Manager.LevelComplete();
        Assert.Equal(1, _client.Flushes);
        Assert.Equal([new("level", 0), new("time_spent", 59), new("days since reg", 0)], _client.Sent[0].Parameters);

        Manager.LevelFailed();
        Manager.BuyDrone("Wasp");
        // The count stays at 1 because neither call flushes. BuyDrone also sends no event, as the
        // list of names still ends with the failure.
        Assert.Equal(1, _client.Flushes);
        Assert.Equal(["level_complete", "level_fail"], _client.Sent.Select(e => e.Name));

        _game.Runtime.RaiseApplicationQuit();
        Assert.Equal(2, _client.Flushes);
    }

    [Fact]
    public void The_events_reach_the_analytics_file_as_lines_in_the_documented_form()
    {
        // The folder does not exist yet, so the client has to create it.
        string path = Path.Combine(Path.GetTempPath(), "skywasp-analytics-" + Guid.NewGuid().ToString("N"), JsonLinesAnalyticsClient.FileName);
        var file = new JsonLinesAnalyticsClient(path, _game.Log, _clock);
        _game.Runtime.SetService<IAnalyticsClient>(file);
        try
        {
            _ = Commons;
            Manager.StartLevel();
            Manager.LevelFailed();
            // A failure is not flushed by itself, so the client is disposed before the file is
            // read, to have both lines written.
            file.Dispose();

            Assert.Equal(
                [
                    """{"time":"2026-03-10T06:15:00.000Z","event":"level_start","parameters":{"level":0,"days since reg":0}}""",
                    """{"time":"2026-03-10T06:15:00.000Z","event":"level_fail","parameters":{"level":0,"time_spent":0,"days since reg":0}}""",
                ],
                File.ReadAllLines(path));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    [Fact]
    public void A_second_hook_removes_itself_and_leaves_the_first_in_place()
    {
        _ = Commons;
        AnalyticManger first = Manager;
        AnalyticManger second = new GameObject("Another").AddComponent<AnalyticManger>();
        // After one frame the second must be gone, and Instance must still be the first, neither
        // replaced nor cleared by the removal.
        _game.RunFrames(1);

        Assert.True(second.IsDestroyed);
        Assert.Same(first, AnalyticManger.Instance);
    }

    [Fact]
    public void The_reward_ad_is_never_available_and_never_pays()
    {
        _ = Commons;
        RewardAd ad = AdManger.Instance!.RewardAd;
        bool paid = false;

        ad.Initialize();
        ad.Show(() => paid = true, "complete_level_x3");
        ad.Show(() => paid = true, "failed_add_3_drone");
        // A few frames give a delayed callback the chance to set paid before it is checked.
        _game.RunFrames(5);

        Assert.False(ad.IsAvailable);
        Assert.False(paid);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Keeps events in the order sent and only counts flushes, so a test can tell reporting from
    /// flushing.
    /// </summary>
    private sealed class RecordingClient : IAnalyticsClient
    {
        public List<(string Name, KeyValuePair<string, object>[] Parameters)> Sent { get; } = new();

        public int Flushes { get; private set; }

        /// <summary>
        /// Copied to an array, so a list that the caller reuses cannot alter what was recorded.
        /// </summary>
        public void ReportEvent(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters) => Sent.Add((eventName, parameters.ToArray()));

        public void Flush() => Flushes++;
    }
}
