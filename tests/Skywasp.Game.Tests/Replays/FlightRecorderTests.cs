using Skywasp.Game.Replays;
using Skywasp.Testing.Flight;
using Xunit.Abstractions;

namespace Skywasp.Game.Tests.Replays;

public sealed class FlightRecorderTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skywasp-replays-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_recorded_attempt_of_the_first_level_replays_bit_for_bit_in_a_fresh_runtime()
    {
        using var attempt = new LevelAttempt(_dir);
        string file;
        try
        {
            file = attempt.Fly();
        }
        finally
        {
            attempt.Log.ForEach(output.WriteLine);
        }

        string live = LevelAttempt.State(attempt.Game.Runtime);
        output.WriteLine($"{new FileInfo(file).Length} bytes, bombs {attempt.BombsDropped}");
        output.WriteLine(live);

        Replay replay = Replay.Load(file);
        using var player = new ReplayPlayer(replay);
        ReplayCheck check = player.PlayToEnd();
        output.WriteLine(check.Describe("x"));
        Assert.Equal(live, LevelAttempt.State(player.Runtime));
        Assert.True(check.Matches, check.Describe(file));
    }
}
