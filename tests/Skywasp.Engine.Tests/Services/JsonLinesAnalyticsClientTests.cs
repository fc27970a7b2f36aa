/*
 * Checks the analytics client that writes events to a file as one JSON object per line. Events
 * collect in memory until Flush or Dispose appends them, and a failed write must keep them for a
 * later try. Each test has its own temporary directory and log, since xUnit creates a new instance
 * of the class for each one.
 */
using Skywasp.Engine.Diagnostics;
using Skywasp.Engine.Services;
using Skywasp.Engine.Tests.Storage;
using Skywasp.Testing;

namespace Skywasp.Engine.Tests.Services;

public sealed class JsonLinesAnalyticsClientTests : IDisposable
{
    /// <summary>
    /// The offset of three hours makes a missing conversion to UTC visible: 14:30 here must be
    /// written as 11:30.
    /// </summary>
    private static readonly DateTimeOffset Moment = new(2026, 5, 1, 14, 30, 5, 250, TimeSpan.FromHours(3));

    private readonly TempDirectory _dir = new();
    private readonly MemoryLog _log = new();

    [Fact]
    public void An_event_is_one_line_with_the_utc_time_the_name_and_the_parameters_in_order()
    {
        string line = JsonLinesAnalyticsClient.FormatLine(Moment, "level_complete", [new("level", 3), new("time_spent", 59), new("days since reg", 1)]);

        Assert.Equal("""{"time":"2026-05-01T11:30:05.250Z","event":"level_complete","parameters":{"level":3,"time_spent":59,"days since reg":1}}""", line);
    }

    [Fact]
    public void Events_wait_in_memory_until_a_flush_appends_them_after_what_the_file_had()
    {
        string path = _dir.File("analytics.jsonl");
        File.WriteAllText(path, "{\"earlier\":1}\n");
        var client = new JsonLinesAnalyticsClient(path, _log, new ManualClock(Moment));

        client.ReportEvent("level_start", [new("level", 0)]);
        client.ReportEvent("level_fail", [new("level", 0)]);
        Assert.Single(File.ReadAllLines(path));

        client.Flush();
        // The second flush has nothing left to write, so the file must end with 3 lines, the
        // earlier one and the two events.
        client.Flush();

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.Contains("\"level_start\"", lines[1], StringComparison.Ordinal);
        Assert.Contains("\"level_fail\"", lines[2], StringComparison.Ordinal);
    }

    [Fact]
    public void A_flush_that_cannot_write_keeps_the_events_for_the_next_one_and_warns_once()
    {
        string path = _dir.File("analytics.jsonl");
        // A directory with the file's name makes the write fail.
        Directory.CreateDirectory(path);
        var client = new JsonLinesAnalyticsClient(path, _log, new ManualClock(Moment));
        client.ReportEvent("level_start", [new("level", 0)]);

        client.Flush();
        client.Flush();
        Assert.Equal(1, client.PendingCount);
        Assert.Single(_log.Warnings);

        // With the obstacle gone, Dispose alone must write the waiting event, so closing the
        // client does not lose it.
        Directory.Delete(path);
        client.Dispose();

        Assert.Single(File.ReadAllLines(path));
        Assert.Equal(0, client.PendingCount);
    }

    public void Dispose() => _dir.Dispose();
}
