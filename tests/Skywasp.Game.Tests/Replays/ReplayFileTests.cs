/*
 * Turns sample replays into bytes and checks that reading them gives equal contents, or, once they
 * are damaged, a ReplayFileException with a message of one line. Sample builds a valid replay
 * whose version, level, tape and frame count a test may change, and FromBytes is told which game
 * version to expect. The last theory skips the file form: its replays are built in memory and must
 * stop when a ReplayPlayer is created or run.
 */
using System.Text;
using Skywasp.Engine.Core;
using Skywasp.Game.Replays;

namespace Skywasp.Game.Tests.Replays;

/// <summary>Replay files written and read back; every file that is not a whole replay of this version is refused in one line.</summary>
public sealed class ReplayFileTests
{
    /// <summary>
    /// The negative seed, the clock with many decimals, the digest with its top bit set and the
    /// checkpoint at the largest uint would reveal a lost sign, precision or width in the round
    /// trip.
    /// </summary>
    private static Replay Sample(string version = "1.0.0+test", string level = "Level_01", byte[]? tape = null, int frames = 3) => new(
        new ReplayHeader
        {
            GameVersion = version,
            Level = level,
            MissionIndex = 2,
            DroneId = "drone.quad",
            Seed = -123456,
            Clock = new ClockState(12.345678901234, 20.5, 12.34, 0.0133, 900, 617, 1f, 0.02f),
            ScreenWidth = 1280,
            ScreenHeight = 720,
            StartTime = new DateTimeOffset(2026, 12, 24, 8, 0, 0, TimeSpan.Zero),
            Preferences = new() { ["Save"] = "{\"Money\":5}" },
        },
        new ReplaySummary { Outcome = ReplayOutcome.Failed, FrameCount = frames, FlightSeconds = 61.25, FinalDigest = 0xDEADBEEF12345678UL, CheckpointInterval = 10 },
        [1u, 0xFFFFFFFFu],
        tape ?? [0x01, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00]);

    [Fact]
    public void A_replay_reads_back_exactly_as_written()
    {
        Replay original = Sample();
        Replay back = Replay.FromBytes(original.ToBytes(), "sample", "1.0.0+test");

        // Record equality does not look inside the Preferences dictionary, so the one read back is
        // put on both sides here and its contents are compared on their own next.
        Assert.Equal(original.Header with { Preferences = back.Header.Preferences }, back.Header);
        Assert.Equal(original.Header.Preferences, back.Header.Preferences);
        Assert.Equal(original.Summary, back.Summary);
        Assert.Equal(original.Checkpoints, back.Checkpoints);
        Assert.Equal(original.Tape, back.Tape);
    }

    /// <summary>
    /// Each first value must match a case of the switch in the theory below, where an unknown one
    /// throws ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "empty", "is not a replay file" },
        { "text", "is not a replay file" },
        { "format", "another file format" },
        { "truncated", "is damaged: it is cut short" },
        { "header only", "is damaged: it is cut short" },
        { "flipped byte", "is damaged: its contents do not match their checksum" },
        { "appended", "is damaged: its length does not match" },
        { "foreign", "was recorded by game version 0.9.0+old; this is 1.0.0+test" },
        { "impossible clock", "is damaged: the recorded clock is impossible" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_that_is_not_a_whole_replay_of_this_version_is_refused_in_one_line(string kind, string expected)
    {
        byte[] good = Sample().ToBytes();
        // The format case replaces only the byte at index 4, and the flipped byte lies five from
        // the end. The impossible clock is written by ToBytes like a good file, so its length and
        // checksum hold and its clock values alone get it refused.
        byte[] bytes = kind switch
        {
            "empty" => [],
            "text" => Encoding.UTF8.GetBytes("FRAME 0 <Keyboard>/w 1\n"),
            "format" => [.. good.Take(4), 9, .. good.Skip(5)],
            "truncated" => good[..(good.Length / 2)],
            "header only" => good[..8],
            "flipped byte" => Flip(good, good.Length - 5),
            "appended" => [.. good, 0],
            "foreign" => Sample(version: "0.9.0+old").ToBytes(),
            "impossible clock" => new Replay(
                Sample().Header with { Clock = new ClockState(0, 0, 0, 0, 0, 0, 1f, 0f) }, Sample().Summary, [], []).ToBytes(),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };

        // The version passed here equals Sample's default, so only the foreign case differs in it.
        ReplayFileException e = Assert.Throws<ReplayFileException>(() => Replay.FromBytes(bytes, "f.swreplay", "1.0.0+test"));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_in_one_line()
    {
        // Load goes to the disk, and a failure there must also arrive as a ReplayFileException and
        // not as a bare I/O exception.
        ReplayFileException e = Assert.Throws<ReplayFileException>(() => Replay.Load(Path.Combine(Path.GetTempPath(), "no-such-replay.swreplay")));
        Assert.StartsWith("cannot read the replay", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("garbage tape")]
    [InlineData("short tape")]
    [InlineData("unknown level")]
    public void A_replay_whose_contents_cannot_be_played_stops_with_one_line_instead_of_a_crash(string kind)
    {
        // All three carry the current game version, so the version cannot be what stops them. The
        // short tape holds a single byte for five declared frames.
        Replay replay = kind switch
        {
            "garbage tape" => Sample(version: GameVersion.Current, tape: [0xFF, 0xFF, 0xFF, 0xFF]),
            "short tape" => Sample(version: GameVersion.Current, tape: [0x00], frames: 5),
            _ => Sample(version: GameVersion.Current, level: "No_Such_Level"),
        };

        // Creating the player is inside the lambda too, since the refusal may come from the
        // constructor or from PlayToEnd.
        ReplayFileException e = Assert.Throws<ReplayFileException>(() =>
        {
            using var player = new ReplayPlayer(replay);
            player.PlayToEnd();
        });
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Works on a copy and leaves the input as it was. XOR with 0x40 inverts one bit, so the byte
    /// is sure to change: 0x01 becomes 0x41.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        byte[] copy = [.. bytes];
        copy[at] ^= 0x40;
        return copy;
    }
}
