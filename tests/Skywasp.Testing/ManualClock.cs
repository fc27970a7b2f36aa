namespace Skywasp.Testing;

/// <summary>A wall clock that shows whatever moment the test sets, in a time zone of its choosing (UTC by default).</summary>
public sealed class ManualClock : TimeProvider
{
    private readonly TimeZoneInfo _zone;

    public ManualClock(DateTimeOffset now, TimeZoneInfo? zone = null)
    {
        Now = now;
        _zone = zone ?? TimeZoneInfo.Utc;
    }

    public DateTimeOffset Now { get; set; }

    public override TimeZoneInfo LocalTimeZone => _zone;

    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();

    public void Advance(TimeSpan by) => Now += by;
}
