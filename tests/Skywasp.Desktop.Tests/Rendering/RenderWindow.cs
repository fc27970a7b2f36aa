using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skywasp.Desktop.Hosting;
using Skywasp.Desktop.Tests.Smoke;

namespace Skywasp.Desktop.Tests.Rendering;

/// <summary>
/// A small raylib window in the test process, on the display there is or on a private Xvfb started for
/// it. The GL context belongs to the creating thread, so a test opens, draws and closes on one thread.
/// </summary>
internal sealed class RenderWindow : IDisposable
{
    private readonly Process? _xvfb;

    private RenderWindow(Process? xvfb, int width, int height)
    {
        _xvfb = xvfb;
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Null when a window can be had here (a display, or Xvfb to start one), else why not.</summary>
    public static string? Unavailable =>
        DisplayProbe.FindProblem() is null ? null
        : !OperatingSystem.IsLinux() ? "no display to open a window on"
        : File.Exists("/usr/bin/Xvfb") ? null
        : "no display and no Xvfb (apt-get install xvfb xauth)";

    public static RenderWindow Open(int width, int height)
    {
        WindowTestRule.Require(Unavailable);
        Process? xvfb = null;
        if (DisplayProbe.FindProblem() is not null)
        {
            xvfb = StartXvfb();
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Skywasp render test");
        if (!Raylib.IsWindowReady())
        {
            xvfb?.Kill();
            throw new InvalidOperationException("raylib could not open a window");
        }

        return new RenderWindow(xvfb, width, height);
    }

    /// <summary>Draws one frame with <paramref name="draw"/> and returns what the window shows.</summary>
    public Image Capture(Action draw)
    {
        Raylib.BeginDrawing();
        draw();
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return image;
    }

    public void Dispose()
    {
        Raylib.CloseWindow();
        if (_xvfb is not null)
        {
            _xvfb.Kill();
            _xvfb.WaitForExit(5000);
            _xvfb.Dispose();
        }
    }

    private static Process StartXvfb()
    {
        for (int attempt = 0; attempt < 5; attempt++)
        {
            int display = Random.Shared.Next(200, 30000);
            if (File.Exists($"/tmp/.X{display}-lock"))
            {
                continue;
            }

            var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in new[] { ":" + display.ToString(CultureInfo.InvariantCulture), "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
            {
                info.ArgumentList.Add(a);
            }

            Process xvfb = Process.Start(info)!;
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < TimeSpan.FromSeconds(10) && !xvfb.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{display}"))
                {
                    // GLFW reads the native environment, which Environment.SetEnvironmentVariable does not change on Unix.
                    _ = SetEnv("DISPLAY", ":" + display.ToString(CultureInfo.InvariantCulture), 1);
                    return xvfb;
                }

                Thread.Sleep(50);
            }

            if (!xvfb.HasExited)
            {
                xvfb.Kill();
            }
        }

        throw new InvalidOperationException("Xvfb did not start a display");
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);
}
