using System.Globalization;

#pragma warning disable CA1050 // The runtime looks the hook up by this exact name, outside any namespace.

/// <summary>
/// Loaded into the real game with `DOTNET_STARTUP_HOOKS=.../Skywasp.AllocationCounter.dll`: when the
/// process exits it prints the bytes it allocated in all and its garbage collections per generation,
/// so two runs of different lengths give what a frame costs once the level is loaded (see bench/README.md).
/// </summary>
internal static class StartupHook
{
    public static void Initialize() => AppDomain.CurrentDomain.ProcessExit += static (_, _) =>
        Console.Error.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"allocation-counter: allocated {GC.GetTotalAllocatedBytes(precise: true)} B, collections gen0 {GC.CollectionCount(0)} gen1 {GC.CollectionCount(1)} gen2 {GC.CollectionCount(2)}"));
}
