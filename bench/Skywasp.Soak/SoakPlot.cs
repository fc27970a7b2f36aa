/*
 * Turns the samples of a run into a PNG with ScottPlot. Save extracts one series per measure, Line
 * adds each to the plot on the left or right axis, and both axis ranges are then set from the
 * peaks before the file is written.
 */
using ScottPlot;

namespace Skywasp.Soak;

/// <summary>The soak samples as one picture: memory on the left axis, counts on the right, one point per game minute.</summary>
internal static class SoakPlot
{
    /// <summary>
    /// Needs at least one sample: Max throws on an empty list, before anything is saved.
    /// </summary>
    public static void Save(IReadOnlyList<Sample> samples, string path)
    {
        var plot = new Plot();
        double[] minutes = samples.Select(s => (double)s.Minute).ToArray();
        Line(plot, minutes, samples.Select(s => s.ManagedMegabytes), "managed MB", right: false);
        Line(plot, minutes, samples.Select(s => s.ResidentMegabytes), "RSS MB", right: false);
        Line(plot, minutes, samples.Select(s => (double)s.Objects), "scene objects", right: true);
        Line(plot, minutes, samples.Select(s => (double)(s.ProjectilePool + s.EffectPool)), "pooled copies", right: true);
        plot.Title("Soak run under the autopilot");
        plot.XLabel("game minute");
        plot.Axes.Left.Label.Text = "megabytes";
        plot.Axes.Right.Label.Text = "count";
        // From zero to a fifth above the resident peak, so 500 MB gives a top of 601; the added 1
        // keeps the range from collapsing when the peak is 0.
        plot.Axes.SetLimitsY(0, (samples.Max(s => s.ResidentMegabytes) * 1.2) + 1, plot.Axes.Left);
        plot.Axes.SetLimitsY(0, (samples.Max(s => Math.Max(s.Objects, s.ProjectilePool + s.EffectPool)) * 1.2) + 1, plot.Axes.Right);
        plot.ShowLegend(Alignment.LowerRight);
        plot.SavePng(path, 1200, 600);
    }

    private static void Line(Plot plot, double[] xs, IEnumerable<double> ys, string name, bool right)
    {
        var line = plot.Add.Scatter(xs, ys.ToArray());
        line.LegendText = name;
        if (right)
        {
            line.Axes.YAxis = plot.Axes.Right;
        }
    }
}
