/*
 * Finds out whether xvfb-run can start a display by running a trivial command under it, and keeps
 * the answer as a reason text or null. The probe runs on the first read of Unavailable, and later
 * reads reuse its result.
 */
using System.Diagnostics;

namespace Skywasp.Desktop.Tests.Smoke;

/// <summary>Whether a virtual X display can be started here with xvfb-run, found out once per test run.</summary>
internal static class VirtualDisplay
{
    private static readonly Lazy<string?> Problem = new(FindProblem);

    /// <summary>Null when windowed runs can go ahead, else the reason they cannot.</summary>
    public static string? Unavailable => Problem.Value;

    private static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "the windowed smoke runs use xvfb-run, which exists on Linux only";
        }

        try
        {
            var info = new ProcessStartInfo("xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (string a in GameProcess.XvfbArguments())
            {
                info.ArgumentList.Add(a);
            }

            // The command "true" does nothing and exits with 0, so a non-zero code points to
            // xvfb-run or its display.
            info.ArgumentList.Add("true");

            using Process process = Process.Start(info)!;
            string error = process.StandardError.ReadToEnd();
            if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
            {
                process.Kill(entireProcessTree: true);
                return "xvfb-run did not start a virtual display within 30 s";
            }

            return process.ExitCode == 0 ? null : $"xvfb-run could not start a virtual display: {error.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this exception when the executable cannot be started, as when
            // it is not on the path.
            return "xvfb-run is not installed (apt-get install xvfb xauth; .ci/run does this)";
        }
    }
}
