using Skywasp.Desktop.Hosting;

namespace Skywasp.Desktop;

/// <summary>Entry point of the game executable.</summary>
public static class Program
{
    public static int Main(string[] args) => GameHost.Run(args, Console.Out, Console.Error);
}
