/*
 * Flies one scripted attempt, then plays its file back twice, through a ReplayPlayer here and
 * through FlightReplayProcess elsewhere. The text that LevelAttempt.State gives for the live game
 * is the reference that both playbacks must equal.
 */
using Skywasp.Game.Replays;
using Skywasp.Testing.Flight;
using Xunit.Abstractions;

namespace Skywasp.Game.Tests.Replays;

/// <summary>A scripted attempt of the first level, recorded, and played back in a fresh runtime and in another process.</summary>
public sealed class FlightRecorderTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skywasp-replays-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task A_recorded_attempt_with_bombs_hits_a_crash_and_a_respawn_ends_bit_for_bit_alike_in_a_fresh_runtime_and_in_another_process()
    {
        using var attempt = new LevelAttempt(_dir);
        string file;
        try
        {
            file = attempt.Fly();
        }
        finally
        {
            // Written in the finally block so that the flight's log can be read even when Fly
            // throws.
            attempt.Log.ForEach(output.WriteLine);
        }

        string live = LevelAttempt.State(attempt.Game.Runtime);
        output.WriteLine($"{new FileInfo(file).Length} bytes");
        Assert.Equal(2, attempt.BombsDropped);
        Assert.Equal(1, attempt.Respawns);
        Assert.Contains("hp 0", live, StringComparison.Ordinal);

        // Started before the local playback so that the two run side by side, and awaited last, so
        // a local mismatch is reported first.
        Task<string> child = Task.Run(() => ReplayInChildProcess(file));
        Replay replay = Replay.Load(file);
        Assert.Equal(ReplayOutcome.Completed, replay.Summary.Outcome);
        Assert.Equal("Level_01", replay.Header.Level);
        using var player = new ReplayPlayer(replay);
        ReplayCheck check = player.PlayToEnd();

        Assert.True(check.Matches, check.Describe(file));
        Assert.Equal(live, LevelAttempt.State(player.Runtime));
        // Different input could still end in the same state, so the bytes fed to the game are
        // compared with the tape as well.
        Assert.True(player.Echo.Bytes.SequenceEqual(replay.Tape), "the replay fed the game other input than was recorded");
        Assert.Equal(live, await child);
    }

    private static string ReplayInChildProcess(string file) => FlightReplayProcess.Run("replay", "replay", file);
}
