namespace Skywasp.Game.Data;

/// <summary>The player's state of one drone model. Every field is stored, also the levels nothing reads yet.</summary>
public sealed class DroneSaveModel
{
    public string Id = string.Empty;

    public bool IsBuy;

    public int PowerLevel;

    public int AgilityLevel;

    public int BatteryLevel;

    public int CurrentEngineIndex;

    /// <summary>Owned engine positions in order of purchase; the stock engine 0 is owned from the start.</summary>
    public List<int> BoughtEngins = [0];

    public int CurrentBatteryIndex;

    public List<int> BoughtBattery = [0];

    /// <summary>Fitted bomb rack; also the damage bonus.</summary>
    public int CurrentRocketIndex;

    public List<int> BoughtRocket = [0];
}
