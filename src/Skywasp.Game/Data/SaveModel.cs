namespace Skywasp.Game.Data;

/// <summary>
/// The whole saved progress, one live instance for the life of the process. A new record is not yet a
/// new game: the save store sets the selected drone, the vibration default and the drone entries.
/// </summary>
public sealed class SaveModel
{
    /// <summary>The day-or-night draw of the current mission has been made.</summary>
    public bool CurrentMissionLightSetted;

    public bool CurrentMissionIsNight;

    /// <summary>The two sticks swap roles.</summary>
    public bool InvertStickPosition;

    public bool SoundOff;

    public bool VibrationOn;

    public string SelectedDroneId = string.Empty;

    public float PlayTimeSeconds;

    public bool Has5Event;

    public bool Has10Event;

    public bool Has20Event;

    public bool Has30Event;

    public bool Has50Event;

    /// <summary>Mission number counted from 0 over all levels in order.</summary>
    public int CurrentMission;

    public int CurrentMissionRestartCount;

    public float CurrentMissionTimeSeconds;

    public bool HasRandomMission;

    /// <summary>Position of the drawn replay mission in its level's list.</summary>
    public int CurrentRandomMission;

    public int Money;

    public List<DroneSaveModel> DroneSaves = new();

    /// <summary>Fitted skin, shared by every drone.</summary>
    public int CurrentSkinIndex;

    public List<int> BoughtSkin = [0];

    /// <summary>Ids of the money pick-ups already collected.</summary>
    public List<string> LootBoxes = new();

    private DateTime _firstLaunchDate;

    /// <summary>Kept in memory only; the stored document never carries it.</summary>
    public DateTime FirstLaunchDate
    {
        get => _firstLaunchDate;
        set => _firstLaunchDate = value;
    }
}
