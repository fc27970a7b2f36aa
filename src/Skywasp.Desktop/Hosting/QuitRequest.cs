namespace Skywasp.Desktop.Hosting;

/// <summary>A quit asked for from outside the frame loop (Ctrl+C, SIGTERM), read by the loop between frames.</summary>
internal sealed class QuitRequest
{
    private volatile bool _requested;

    public bool IsRequested => _requested;

    public void Request() => _requested = true;
}
