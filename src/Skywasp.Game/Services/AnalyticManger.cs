using System.Globalization;
using Skywasp.Engine.Core;
using Skywasp.Engine.Services;
using Skywasp.Game.Data;

namespace Skywasp.Game.Services;

/// <summary>
/// Reports the level events to the analytics client with the mission number and the days since the
/// first launch, whose moment it keeps under "LaunchDate". The first one to wake survives scene
/// loads; any later one removes itself untouched. Without a client in the runtime the events go nowhere.
/// </summary>
public sealed class AnalyticManger : PersistentSingleton<AnalyticManger>
{
    public const string LaunchDateKey = "LaunchDate";

    public const string LevelStartEvent = "level_start";
    public const string LevelCompleteEvent = "level_complete";
    public const string LevelFailEvent = "level_fail";

    public const string LevelParameter = "level";
    public const string TimeSpentParameter = "time_spent";
    public const string DaysSinceRegParameter = "days since reg";

    public void StartLevel() =>
        Report(LevelStartEvent, flush: true, Parameter(LevelParameter, CurrentMission()), Parameter(DaysSinceRegParameter, GetDays()));

    public void LevelComplete() =>
        Report(LevelCompleteEvent, flush: true, Parameter(LevelParameter, CurrentMission()), Parameter(TimeSpentParameter, TimeSpent()), Parameter(DaysSinceRegParameter, GetDays()));

    /// <summary>Left in the client's buffer: it goes out with the next flush or at quit.</summary>
    public void LevelFailed() =>
        Report(LevelFailEvent, flush: false, Parameter(LevelParameter, CurrentMission()), Parameter(TimeSpentParameter, TimeSpent()), Parameter(DaysSinceRegParameter, GetDays()));

    /// <summary>A purchase is not reported.</summary>
    public void BuyDrone(string droneId)
    {
    }

    /// <summary>An upgrade is not reported.</summary>
    public void UpgradeDrone(string droneId, string upgradeName, int level)
    {
    }

    protected override void Awake()
    {
        if (!Claim())
        {
            return;
        }

        if (!Runtime.Preferences.HasKey(LaunchDateKey))
        {
            StoreLaunchDate();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (IsInstance)
        {
            Runtime.GetService<IAnalyticsClient>()?.Flush();
        }
    }

    /// <summary>Whole days (truncated) from the first launch to now; a stored date that does not read back restarts the count.</summary>
    private int GetDays()
    {
        string? text = Runtime.Preferences.GetString(LaunchDateKey);
        DateTimeOffset now = Runtime.Clock.GetLocalNow();
        if (text is not null
            && DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out DateTimeOffset launch))
        {
            return (now - launch).Days;
        }

        StoreLaunchDate();
        return 0;
    }

    // The round-trip form carries the offset, so the count stays right across a time-zone or
    // daylight-saving change and reads the same whatever the device's culture.
    private void StoreLaunchDate() =>
        Runtime.Preferences.SetString(LaunchDateKey, Runtime.Clock.GetLocalNow().ToString("o", CultureInfo.InvariantCulture));

    private static int CurrentMission() => GlobalCommons.Instance is { } commons ? commons.CurrentMission : 0;

    private static int TimeSpent() => GlobalCommons.Instance is { } commons ? (int)commons.Save.CurrentMissionTimeSeconds : 0;

    private static KeyValuePair<string, object> Parameter(string name, int value) => new(name, value);

    private void Report(string eventName, bool flush, params KeyValuePair<string, object>[] parameters)
    {
        IAnalyticsClient? client = Runtime.GetService<IAnalyticsClient>();
        if (client is null)
        {
            return;
        }

        client.ReportEvent(eventName, parameters);
        if (flush)
        {
            client.Flush();
        }
    }
}
