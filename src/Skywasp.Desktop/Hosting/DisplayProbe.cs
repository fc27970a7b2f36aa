using System.Runtime.InteropServices;

namespace Skywasp.Desktop.Hosting;

/// <summary>
/// Checks that a window can be opened at all before raylib tries: on Linux its window layer crashes
/// the process when no X display can be reached, instead of failing. Other systems always have a
/// desktop to open a window on.
/// </summary>
internal sealed class DisplayProbe : IDisposable
{
    private static readonly object KeptGate = new();
    private static DisplayProbe? _kept;

    private readonly IntPtr _x11;
    private readonly IntPtr _connection;
    private readonly IntPtr _close;

    private DisplayProbe(IntPtr x11, IntPtr connection, IntPtr close)
    {
        _x11 = x11;
        _connection = connection;
        _close = close;
    }

    /// <summary>
    /// Connects to the display and holds the connection until disposed: an X server with no clients
    /// left resets itself, and a window opened during that reset fails, so the probe lets go only
    /// once the window is open. Returns null with the reason when no display can be reached.
    /// </summary>
    public static DisplayProbe? Connect(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return new DisplayProbe(IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "no display: DISPLAY is not set";
            return null;
        }

        DisplayProbe? probe = OpenX11();
        if (probe is null)
        {
            problem = $"the X display '{display}' cannot be reached";
        }

        return probe;
    }

    /// <summary>
    /// Null when a display can be reached, else why not. The first connection that works is kept for
    /// the life of the process, so a window opened later, at any time, never meets a server reset.
    /// </summary>
    public static string? FindProblem()
    {
        lock (KeptGate)
        {
            if (_kept is not null)
            {
                return null;
            }

            _kept = Connect(out string? problem);
            return problem;
        }
    }

    public unsafe void Dispose()
    {
        if (_connection != IntPtr.Zero)
        {
            _ = ((delegate* unmanaged<IntPtr, int>)_close)(_connection);
        }

        if (_x11 != IntPtr.Zero)
        {
            NativeLibrary.Free(_x11);
        }
    }

    private static unsafe DisplayProbe? OpenX11()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
        {
            return null;
        }

        if (NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open)
            && NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close))
        {
            IntPtr connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (connection != IntPtr.Zero)
            {
                return new DisplayProbe(x11, connection, close);
            }
        }

        NativeLibrary.Free(x11);
        return null;
    }
}
