namespace Skywasp.Desktop.Tests.Smoke;

/// <summary>How a run of the game process ended.</summary>
internal sealed record GameRun(int ExitCode, string Stdout, string Stderr)
{
    public override string ToString() => $"exit code {ExitCode}\nstdout:\n{Stdout}\nstderr:\n{Stderr}";
}
