namespace Skywasp.Desktop.Hosting;

/// <summary>
/// A start or run of the game that cannot go on (no window, unusable data directory, broken content,
/// unknown scene); the message is the one line shown to the player, the code the process exit code.
/// </summary>
internal sealed class HostException(string message, int exitCode = ExitCodes.Failure, Exception? inner = null)
    : Exception(message, inner)
{
    public int ExitCode { get; } = exitCode;
}
