/*
 * Produces a lazy, ordered list of font files for regular or bold text. Candidates pulls raw paths
 * from Ordered, which puts an environment override first and then the sources for the current
 * system, and passes on those that survive its checks. Outside Windows and macOS, Ordered also
 * asks FontConfigMatch, which runs an external program and turns its failure to start into null.
 * Nothing is cached, so each enumeration probes the disk again.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Skywasp.Desktop.Ui;

/// <summary>
/// Finds TTF files of the operating system that cover Latin and Cyrillic: fontconfig first (it knows
/// what is installed and can be asked for Russian coverage), then the usual folders of each system.
/// </summary>
internal static class SystemFontLocator
{
    /// <summary>
    /// Order is preference: DejaVu, under three possible folders, comes before Noto, Liberation and
    /// FreeFont.
    /// </summary>
    private static readonly string[] LinuxRegular =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
    ];

    private static readonly string[] LinuxBold =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
    ];

    /// <summary>
    /// Bare file names, unlike the other lists; Ordered joins them to the Windows font folder.
    /// </summary>
    private static readonly string[] WindowsRegular = ["segoeui.ttf", "arial.ttf", "tahoma.ttf", "verdana.ttf"];

    private static readonly string[] WindowsBold = ["segoeuib.ttf", "arialbd.ttf", "tahomabd.ttf", "verdanab.ttf"];

    private static readonly string[] MacRegular =
    [
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Verdana.ttf",
        "/Library/Fonts/Arial Unicode.ttf",
    ];

    /// <summary>
    /// Searched independently of MacRegular, not paired by index: Arial Unicode has no bold entry
    /// here.
    /// </summary>
    private static readonly string[] MacBold =
    [
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Verdana Bold.ttf",
    ];

    /// <summary>Candidate files, best first, that exist on this machine.</summary>
    public static IEnumerable<string> Candidates(bool bold)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        string? fromEnv = Environment.GetEnvironmentVariable(bold ? "SKYWASP_FONT_BOLD" : "SKYWASP_FONT");
        foreach (string? path in Ordered(bold, fromEnv))
        {
            // The override gets the same checks as the rest, so a bad value is skipped and the
            // search goes on. Add comes last and drops repeats, as when fontconfig answers with a
            // DejaVu path that the fixed list also holds.
            if (!string.IsNullOrEmpty(path) && File.Exists(path) && IsLoadable(path) && seen.Add(path))
            {
                yield return path;
            }
        }
    }

    private static IEnumerable<string?> Ordered(bool bold, string? fromEnv)
    {
        yield return fromEnv;
        if (OperatingSystem.IsWindows())
        {
            string dir = Path.Combine(Environment.GetEnvironmentVariable("WINDIR") ?? @"C:\Windows", "Fonts");
            foreach (string name in bold ? WindowsBold : WindowsRegular)
            {
                yield return Path.Combine(dir, name);
            }

            yield break;
        }

        if (OperatingSystem.IsMacOS())
        {
            foreach (string path in bold ? MacBold : MacRegular)
            {
                yield return path;
            }

            yield break;
        }

        // Runs only if the caller enumerates past the override, so taking just the first valid
        // path can avoid starting a process.
        yield return FontConfigMatch(bold ? "sans-serif:bold:lang=ru" : "sans-serif:lang=ru");
        foreach (string path in bold ? LinuxBold : LinuxRegular)
        {
            yield return path;
        }
    }

    /// <summary>raylib reads TrueType and OpenType files, not collections.</summary>
    private static bool IsLoadable(string path)
    {
        // Lower-casing lets "Font.TTF" pass, while a ".ttc" collection that fontconfig may return
        // is rejected.
        string ext = Path.GetExtension(path).ToLowerInvariant();
        return ext is ".ttf" or ".otf";
    }

    private static string? FontConfigMatch(string pattern)
    {
        if (!RuntimeInformation.IsOSPlatform(OSPlatform.Linux) && !RuntimeInformation.IsOSPlatform(OSPlatform.FreeBSD))
        {
            return null;
        }

        try
        {
            // Redirecting the streams requires UseShellExecute to be false. The format prints only
            // the matched file's path.
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using Process? p = Process.Start(psi);
            if (p is null)
            {
                return null;
            }

            string output = p.StandardOutput.ReadToEnd();
            // Output counts only after an exit with code 0; a timeout or another code gives null,
            // which Candidates skips.
            return p.WaitForExit(2000) && p.ExitCode == 0 ? output.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No fontconfig on this system: the fixed paths follow.
            return null;
        }
    }
}
