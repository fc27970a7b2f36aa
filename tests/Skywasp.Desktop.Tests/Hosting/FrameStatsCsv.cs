using System.Globalization;

namespace Skywasp.Desktop.Tests.Hosting;

/// <summary>A `--frame-stats` file read back: its columns and one row of numbers (and the scene) per frame.</summary>
internal sealed class FrameStatsCsv
{
    public static readonly string[] Columns =
        ["frame", "scene", "logic_ms", "physics_ms", "loading_ms", "ui_ms", "draw_ms", "present_ms", "other_ms", "total_ms", "fixed_steps"];

    private FrameStatsCsv(string[] header, List<Row> rows)
    {
        Header = header;
        Rows = rows;
    }

    public string[] Header { get; }

    public List<Row> Rows { get; }

    public static FrameStatsCsv Read(string path)
    {
        string[] lines = File.ReadAllLines(path);
        Assert.NotEmpty(lines);
        string[] header = lines[0].Split(',');
        var rows = new List<Row>();
        foreach (string line in lines.Skip(1))
        {
            string[] fields = line.Split(',');
            Assert.True(fields.Length == header.Length, $"a line of {fields.Length} fields under a header of {header.Length}: {line}");
            var values = new Dictionary<string, double>(StringComparer.Ordinal);
            for (int i = 0; i < header.Length; i++)
            {
                if (header[i] != "scene")
                {
                    values[header[i]] = double.Parse(fields[i], NumberStyles.Float, CultureInfo.InvariantCulture);
                }
            }

            rows.Add(new Row(fields[Array.IndexOf(header, "scene")], values));
        }

        return new FrameStatsCsv(header, rows);
    }

    /// <summary>The header as documented, frames numbered from 1 in <paramref name="scene"/>, no negative time, and each frame's stages adding up to its total.</summary>
    public void AssertWhole(int frames, string scene)
    {
        Assert.Equal(Columns, Header);
        Assert.Equal(Enumerable.Range(1, frames), Rows.Select(r => (int)r["frame"]));
        Assert.All(Rows, r => Assert.Equal(scene, r.Scene));
        string[] stages = Header.Where(c => c.EndsWith("_ms", StringComparison.Ordinal) && c != "total_ms").ToArray();
        Assert.All(Rows, r =>
        {
            Assert.All(stages, s => Assert.True(r[s] >= 0, $"{s} is negative in frame {r["frame"]}"));
            // Each figure is rounded to a microsecond.
            Assert.Equal(r["total_ms"], stages.Sum(s => r[s]), 0.01);
        });
    }

    public sealed record Row(string Scene, IReadOnlyDictionary<string, double> Values)
    {
        public double this[string column] => Values[column];
    }
}
