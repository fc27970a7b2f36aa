namespace Skywasp.Engine.Services;

/// <summary>
/// Where the game's analytics events go. Events are buffered; <see cref="Flush"/> sends what is
/// buffered now. A client never throws at the game: a failing delivery is its own business.
/// </summary>
public interface IAnalyticsClient
{
    /// <summary>Buffers one event with its parameters, kept in the order given.</summary>
    void ReportEvent(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters);

    void Flush();
}
