using System.Runtime.InteropServices;

namespace Skywasp.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C, SIGTERM and SIGHUP into a quit request, so the game ends through its normal quit path
/// and writes the player's progress. .NET does not treat SIGTERM as a shutdown on its own any more, so
/// it is registered here. A second Ctrl+C is let through and ends the process at once, in case the
/// game is stuck.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly QuitRequest _quit;
    private readonly List<PosixSignalRegistration> _registrations = new();

    public QuitSignals(QuitRequest quit)
    {
        _quit = quit;
        Console.CancelKeyPress += HandleCancelKeyPress;
        foreach (PosixSignal signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, HandleSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // A system without this signal cannot send it either.
            }
        }
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= HandleCancelKeyPress;
        foreach (PosixSignalRegistration registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }

    private void HandleCancelKeyPress(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = !_quit.IsRequested;
        _quit.Request();
    }

    private void HandleSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _quit.Request();
    }
}
