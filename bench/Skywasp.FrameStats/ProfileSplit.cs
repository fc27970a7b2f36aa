using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Skywasp.FrameStats;

/// <summary>
/// Whose code the CPU ran, from `perf script -F ip,sym,dso` of the game (one line per sample;
/// recorded with DOTNET_PerfMapEnabled=1 so managed methods have names): the game's own
/// assemblies and Jitter2, the .NET runtime, raylib, Mesa's driver, and the code llvmpipe compiles
/// for its shaders and rasteriser (samples in JIT memory that no managed method owns).
/// </summary>
internal static partial class ProfileSplit
{
    public static string Markdown(string samplesPath)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        int total = 0;
        foreach (string line in File.ReadLines(samplesPath))
        {
            Match m = Sample().Match(line);
            if (m.Success)
            {
                string owner = Owner(Path.GetFileName(m.Groups["dso"].Value), m.Groups["sym"].Value);
                counts[owner] = counts.GetValueOrDefault(owner) + 1;
                total++;
            }
        }

        var text = new StringBuilder().Append(CultureInfo.InvariantCulture, $"| code ({total} samples) | share |\n|---|---|\n");
        foreach ((string owner, int count) in counts.OrderByDescending(s => s.Value))
        {
            text.Append(CultureInfo.InvariantCulture, $"| {owner} | {100.0 * count / total:F1} % |\n");
        }

        return text.ToString();
    }

    private static string Owner(string dso, string symbol)
    {
        if (dso.StartsWith("perf-", StringComparison.Ordinal) && dso.EndsWith(".map", StringComparison.Ordinal))
        {
            return symbol == "[unknown]" ? "Mesa: llvmpipe's compiled shaders and rasteriser"
                : symbol.Contains("[Skywasp", StringComparison.Ordinal) || symbol.Contains("[Jitter2]", StringComparison.Ordinal) ? "ours: game, engine, renderer, UI, Jitter2"
                : ".NET: libraries and stubs";
        }

        return dso switch
        {
            "swrast_dri.so" or "libLLVM-15.so.1" or "libGLX_mesa.so.0.0.0" or "libglapi.so.0.0.0" => "Mesa: GL driver",
            "libraylib.so" => "raylib",
            "libcoreclr.so" or "libclrjit.so" or "System.Private.CoreLib.dll" => ".NET: runtime and JIT",
            "[kernel.kallsyms]" => "kernel",
            _ => "other native libraries (libc, X11…)",
        };
    }

    [GeneratedRegex(@"^\s*[0-9a-f]+ (?<sym>.*) \((?<dso>[^()]*)\)$")]
    private static partial Regex Sample();
}
