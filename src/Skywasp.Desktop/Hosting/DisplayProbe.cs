using System.Runtime.InteropServices;

namespace Skywasp.Desktop.Hosting;

/// <summary>
/// Checks that a window can be opened at all before raylib tries: on Linux its window layer crashes
/// the process when no X display can be reached, instead of failing. Other systems always have a
/// desktop to open a window on.
/// </summary>
internal static class DisplayProbe
{
    private static readonly object KeptGate = new();

    // An X server with no clients left resets itself, and a window opened during that reset fails:
    // the first connection that works stays open for the life of the process.
    private static IntPtr _kept;

    /// <summary>
    /// Null when a display can be reached, else why not. The first connection that works is kept, so
    /// a window opened later, at any time (another after one closed), never meets a server reset.
    /// </summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        lock (KeptGate)
        {
            if (_kept != IntPtr.Zero)
            {
                return null;
            }

            string? display = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(display))
            {
                return "no display: DISPLAY is not set";
            }

            _kept = OpenX11();
            return _kept == IntPtr.Zero ? $"the X display '{display}' cannot be reached" : null;
        }
    }

    private static unsafe IntPtr OpenX11()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
        {
            return IntPtr.Zero;
        }

        if (NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open))
        {
            IntPtr connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (connection != IntPtr.Zero)
            {
                return connection;
            }
        }

        NativeLibrary.Free(x11);
        return IntPtr.Zero;
    }
}
