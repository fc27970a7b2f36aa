using System.Globalization;

namespace Skywasp.Soak;

/// <summary>
/// What the soak run allows: no error in the log, and after the first five minutes (the campaign's
/// first levels built, pools warmed) no sample above the largest of those minutes by more than the
/// stated margins — a level's own size varies, a leak keeps climbing.
/// </summary>
internal static class SoakBounds
{
    public const int WarmUpMinutes = 5;

    /// <summary>Managed heap after a full collection may exceed the warm-up peak by at most this many megabytes.</summary>
    public const double ManagedMarginMegabytes = 32;

    /// <summary>The process's resident set may exceed the warm-up peak by at most this many megabytes.</summary>
    public const double ResidentMarginMegabytes = 96;

    /// <summary>Scene objects and pooled copies may exceed their warm-up peaks by at most this share.</summary>
    public const double CountMargin = 0.5;

    public static string? Check(IReadOnlyList<Sample> samples, int errors)
    {
        if (errors > 0)
        {
            return $"{errors} errors in the log";
        }

        if (samples.Count <= WarmUpMinutes)
        {
            return null;
        }

        IEnumerable<Sample> warm = samples.Take(WarmUpMinutes);
        double managed = warm.Max(s => s.ManagedMegabytes) + ManagedMarginMegabytes;
        double resident = warm.Max(s => s.ResidentMegabytes) + ResidentMarginMegabytes;
        double objects = warm.Max(s => s.Objects) * (1 + CountMargin);
        double pools = (warm.Max(s => s.ProjectilePool + s.EffectPool) * (1 + CountMargin)) + 64;
        foreach (Sample s in samples.Skip(WarmUpMinutes))
        {
            string? over = s.ManagedMegabytes > managed ? "managed memory"
                : s.ResidentMegabytes > resident ? "resident memory"
                : s.Objects > objects ? "scene objects"
                : s.ProjectilePool + s.EffectPool > pools ? "pooled copies"
                : null;
            if (over is not null)
            {
                return string.Create(CultureInfo.InvariantCulture, $"minute {s.Minute}: {over} above its bound");
            }
        }

        return null;
    }
}
