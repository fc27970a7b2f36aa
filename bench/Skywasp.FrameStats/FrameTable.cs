/*
 * Turns a per-frame CSV into a markdown table of stage timings. Read picks the timing columns from
 * the header, drops each scene's first frames and groups the remaining rows by scene name;
 * Markdown then sorts one stage at a time and passes it to Percentile. The stage names and every
 * stored row share one column order, so an index into one fits the other.
 */
using System.Globalization;
using System.Text;

namespace Skywasp.FrameStats;

/// <summary>A `--frame-stats` CSV summed up per scene: the median and 95th percentile of every stage.</summary>
internal sealed class FrameTable
{
    private readonly string[] _stages;
    /// <summary>
    /// Filled together with _sceneOrder, which keeps the scenes in order of their first kept frame.
    /// </summary>
    private readonly Dictionary<string, List<double[]>> _byScene = new(StringComparer.Ordinal);
    private readonly List<string> _sceneOrder = new();

    private FrameTable(string[] stages) => _stages = stages;

    /// <summary>Reads <paramref name="path"/>, leaving out the first <paramref name="skip"/> frames of every scene (loading, warming up).</summary>
    public static FrameTable Read(string path, int skip)
    {
        string[] lines = File.ReadAllLines(path);
        string[] header = lines[0].Split(',');
        int scene = Array.IndexOf(header, "scene");
        // Only headers ending in "_ms" count as stages; the suffix is cut from the name, so
        // "draw_ms" would show as "draw".
        int[] columns = Enumerable.Range(0, header.Length).Where(i => header[i].EndsWith("_ms", StringComparison.Ordinal)).ToArray();
        var table = new FrameTable(columns.Select(i => header[i][..^3]).ToArray());
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (string line in lines.Skip(1))
        {
            string[] fields = line.Split(',');
            string name = fields[scene];
            // Counts per scene name over the whole file, so returning to a scene skips nothing
            // more. With skip 120, frame 121 is the first kept, and a scene with 120 frames or
            // fewer gets no row.
            int count = seen[name] = seen.GetValueOrDefault(name) + 1;
            if (count <= skip)
            {
                continue;
            }

            if (!table._byScene.TryGetValue(name, out List<double[]>? rows))
            {
                table._byScene[name] = rows = new List<double[]>();
                table._sceneOrder.Add(name);
            }

            rows.Add(columns.Select(i => double.Parse(fields[i], CultureInfo.InvariantCulture)).ToArray());
        }

        return table;
    }

    public IReadOnlyList<string> Scenes => _sceneOrder;

    /// <summary>One markdown row per scene: frames, then median / 95th percentile of each stage in ms.</summary>
    public string Markdown(string? label = null)
    {
        var text = new StringBuilder();
        text.Append("| ").Append(label ?? "scene").Append(" | frames | ").AppendJoin(" | ", _stages).AppendLine(" |");
        text.Append("|---|---|").Append(string.Concat(Enumerable.Repeat("---|", _stages.Length))).AppendLine();
        foreach (string scene in _sceneOrder)
        {
            List<double[]> rows = _byScene[scene];
            text.Append("| ").Append(scene).Append(" | ").Append(rows.Count);
            for (int s = 0; s < _stages.Length; s++)
            {
                // Percentile needs ascending values.
                double[] values = rows.Select(r => r[s]).Order().ToArray();
                text.Append(CultureInfo.InvariantCulture, $" | {Percentile(values, 0.5):F2} / {Percentile(values, 0.95):F2}");
            }

            text.AppendLine(" |");
        }

        return text.ToString();
    }

    private static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0)
        {
            return double.NaN;
        }

        // Interpolates between neighbouring ranks: for 1, 2, 3, 4 and p 0.95, at is 2.85, giving 3
        // + 0.85 = 3.85. The Min keeps a single value in range.
        double at = (sorted.Length - 1) * p;
        int below = (int)at;
        int above = Math.Min(below + 1, sorted.Length - 1);
        return sorted[below] + ((sorted[above] - sorted[below]) * (at - below));
    }
}
