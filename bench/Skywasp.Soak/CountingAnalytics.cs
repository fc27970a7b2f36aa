/*
 * Tallies events in memory and ignores their parameters; nothing is buffered, so Flush is empty.
 */
using Skywasp.Engine.Services;

namespace Skywasp.Soak;

/// <summary>Counts the game's analytics events by name.</summary>
internal sealed class CountingAnalytics : IAnalyticsClient
{
    public Dictionary<string, int> Counts { get; } = new();

    /// <summary>
    /// An unseen name starts from 0, so its first event stores 1.
    /// </summary>
    public void ReportEvent(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        Counts[eventName] = Counts.GetValueOrDefault(eventName) + 1;

    public void Flush()
    {
    }
}
