/*
 * Checks which files a ReplayLibrary keeps when it prunes and how it lists one that it cannot
 * read. Each test has a temporary folder of its own, fills it with small replays from Attempt
 * through Add, and writes unreadable files beside them directly.
 */
using Skywasp.Engine.Core;
using Skywasp.Game.Replays;

namespace Skywasp.Game.Tests.Replays;

public sealed class ReplayLibraryTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skywasp-library-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The minute goes into StartTime, so a higher one means a later attempt; it must stay below 60
    /// or the DateTimeOffset constructor throws.
    /// </summary>
    private static Replay Attempt(int minute, int mission, ReplayOutcome outcome, double seconds) => new(
        new ReplayHeader
        {
            GameVersion = GameVersion.Current,
            Level = "Level_01",
            MissionIndex = mission,
            Clock = new ClockState(0, 0, 0, 0, 0, 0, 1f, 0.02f),
            StartTime = new DateTimeOffset(2026, 12, 24, 8, minute, 0, TimeSpan.Zero),
        },
        new ReplaySummary { Outcome = outcome, FrameCount = 1, FlightSeconds = seconds, CheckpointInterval = 10 },
        [],
        [0]);

    [Fact]
    public void The_ten_newest_attempts_and_each_missions_best_completed_time_are_kept_and_the_rest_removed()
    {
        var library = new ReplayLibrary(_dir);
        var written = new List<string>
        {
            library.Add(Attempt(0, 0, ReplayOutcome.Completed, 95)),
            library.Add(Attempt(1, 0, ReplayOutcome.Completed, 80)), // the best of mission 0
            library.Add(Attempt(2, 1, ReplayOutcome.Completed, 120)), // the only win of mission 1
            library.Add(Attempt(3, 0, ReplayOutcome.Failed, 10)), // failures never count as a best time
        };
        File.WriteAllBytes(Path.Combine(_dir, "old-version" + Replay.FileExtension), [1, 2, 3]);
        // Unreadable and a day old, this file is neither among the newest nor a best time, so
        // pruning has to remove it.
        File.SetLastWriteTimeUtc(Path.Combine(_dir, "old-version" + Replay.FileExtension), DateTime.UtcNow.AddDays(-1));
        for (int i = 0; i < ReplayLibrary.NewestKept; i++)
        {
            written.Add(library.Add(Attempt(10 + i, 0, ReplayOutcome.Abandoned, 1)));
            // Files written in quick succession may have nearly equal times; one minute between
            // them, all ahead of now, makes their order certain and newer than the four above.
            File.SetLastWriteTimeUtc(written[^1], DateTime.UtcNow.AddMinutes(i + 1));
        }

        library.Prune();
        var left = Directory.GetFiles(_dir).Order(StringComparer.Ordinal).ToList();
        // Index 1 stays because its 80 seconds beat the 95 of index 0, index 2 as the best of
        // mission 1, and those from index 4 on as the newest. The failure at index 3 goes despite
        // its 10 seconds.
        List<string> expected = [written[1], written[2], .. written.Skip(4)];
        Assert.Equal(expected.Order(StringComparer.Ordinal), left);
    }

    [Fact]
    public void A_damaged_file_is_listed_with_its_problem_and_does_not_stop_the_list()
    {
        var library = new ReplayLibrary(_dir);
        string good = library.Add(Attempt(0, 0, ReplayOutcome.Completed, 50));
        File.WriteAllText(Path.Combine(_dir, "broken" + Replay.FileExtension), "not a replay");

        IReadOnlyList<ReplayEntry> entries = library.List();

        Assert.Equal(2, entries.Count);
        // Entries are found by path, so the test does not depend on the order of the list.
        Assert.True(entries.Single(e => e.Path == good).IsPlayable);
        Assert.Contains("is not a replay file", entries.Single(e => e.Path != good).Problem, StringComparison.Ordinal);
    }
}
