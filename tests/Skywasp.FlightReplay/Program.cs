using System.Globalization;
using Skywasp.Testing.Flight;

namespace Skywasp.FlightReplay;

/// <summary>
/// Flies the scripted range flight in a process of its own and prints its final state, so a test can
/// compare it with the same flight flown inside the test process:
/// `Skywasp.FlightReplay AIRBORNE_FRAMES DIVE_FRAMES`.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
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
