/*
 * Checks which lines reach the log file, how the file carries over between runs, and what happens
 * when it cannot be written. Each FileLog opened on the same path stands for one run, and the file
 * is read after that log is disposed.
 */
using Skywasp.Engine.Diagnostics;

namespace Skywasp.Engine.Tests.Storage;

public sealed class FileLogTests
{
    [Fact]
    public void Warnings_and_errors_are_appended_across_runs_and_information_is_not()
    {
        using var temp = new TempDirectory();
        string path = temp.File("skywasp.log");
        using (var first = new FileLog(path))
        {
            first.Info("frame rate set");
            first.Warning("No text for the key \"Drone.Left\"");
        }

        using (var second = new FileLog(path))
        {
            second.Error("Could not save preferences");
        }

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        // Comparing only the end leaves room for whatever the log puts before the level.
        Assert.EndsWith("warning: No text for the key \"Drone.Left\"", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("error: Could not save preferences", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_grown_too_large_is_moved_aside_when_the_log_opens()
    {
        using var temp = new TempDirectory();
        string path = temp.File("skywasp.log");
        // Each 'x' takes one byte in UTF-8, so the file is exactly one byte over the limit.
        File.WriteAllText(path, new string('x', (int)FileLog.MaxBytes + 1));

        using (var log = new FileLog(path))
        {
            log.Warning("fresh");
        }

        Assert.EndsWith("warning: fresh", File.ReadAllText(path).TrimEnd(), StringComparison.Ordinal);
        Assert.Equal(FileLog.MaxBytes + 1, new FileInfo(path + ".old").Length);
    }

    [Fact]
    public void A_log_that_cannot_be_opened_drops_lines_instead_of_throwing()
    {
        using var temp = new TempDirectory();
        // The path is a folder, so it cannot be opened as a file.
        using var log = new FileLog(temp.Path);

        log.Error("nowhere to go");

        Assert.False(log.IsWriting);
    }

    [Fact]
    public void A_full_disk_makes_the_log_drop_lines_and_never_throw()
    {
        // Every write to /dev/full fails as a full disk does.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        using var log = new FileLog("/dev/full");

        // Repeating the calls also covers lines logged after the first failure.
        for (int i = 0; i < 3; i++)
        {
            log.Error($"Could not save preferences ({i})");
            log.Warning("still running");
        }

        Assert.False(log.IsWriting);
        // The using declaration disposes the log again at the end, so a second Dispose must be
        // harmless too.
        log.Dispose();
    }
}
