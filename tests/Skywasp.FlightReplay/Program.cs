using System.Globalization;
using Skywasp.Game.Replays;
using Skywasp.Testing.Flight;

namespace Skywasp.FlightReplay;

/// <summary>
/// Flies the scripted range flight in a process of its own and prints its final state, so a test can
/// compare it with the same flight flown inside the test process:
/// `Skywasp.FlightReplay AIRBORNE_FRAMES DIVE_FRAMES`; `Skywasp.FlightReplay replay FILE` plays a
/// recorded attempt instead and prints the state it ends in; `Skywasp.FlightReplay patrol SECONDS DIR`
/// records a pad-flown patrol of the first level into DIR and prints the size of its replay.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "patrol" && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int seconds))
        {
            using var attempt = new LevelAttempt(args[2]);
            string file = attempt.Patrol(seconds * 60);
            Console.Out.WriteLine($"{file}: {new FileInfo(file).Length} bytes for {seconds} s at 60 frames a second");
            return 0;
        }

        if (args.Length == 2 && args[0] == "replay")
        {
            Replay replay = Replay.Load(args[1]);
            using var player = new ReplayPlayer(replay);
            ReplayCheck check = player.PlayToEnd();
            Console.Error.WriteLine(check.Describe(args[1]));
            Console.Out.Write(LevelAttempt.State(player.Runtime));
            return check.Matches ? 0 : 1;
        }

        if (args.Length != 2
            || !int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int airborne)
            || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int dive))
        {
            Console.Error.WriteLine("usage: Skywasp.FlightReplay AIRBORNE_FRAMES DIVE_FRAMES (two whole numbers of frames)");
            return 2;
        }

        using var flight = new RangeFlight();
        flight.Fly(airborne);
        flight.Dive(dive);
        Console.Out.Write(flight.State());
        return 0;
    }
}
