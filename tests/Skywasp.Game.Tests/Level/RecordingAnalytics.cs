using Skywasp.Engine.Services;

namespace Skywasp.Game.Tests.Level;

/// <summary>An analytics client that keeps every event it is given, in order.</summary>
internal sealed class RecordingAnalytics : IAnalyticsClient
{
    public List<(string Name, KeyValuePair<string, object>[] Parameters)> Events { get; } = new();

    public IEnumerable<string> Names => Events.Select(e => e.Name);

    public void ReportEvent(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters) => Events.Add((eventName, parameters.ToArray()));

    public void Flush()
    {
    }
}
