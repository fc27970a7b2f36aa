namespace Skywasp.Desktop.Hosting;

/// <summary>Process exit codes of the executable.</summary>
internal static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The game could not start or had to stop: content, data directory, window, screenshot.</summary>
    public const int Failure = 1;

    /// <summary>The command line was wrong (unknown option, bad value, unknown scene).</summary>
    public const int Usage = 2;
}
