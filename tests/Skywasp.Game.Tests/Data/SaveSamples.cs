/*
 * Supplies the shipped drone catalog and one well-filled progress record that keeps to its rules.
 * Busy sets the plain fields first, adds an entry for each catalog drone, then fills in the second
 * entry, so the catalog needs at least two drones.
 */
using Skywasp.Game.Data;

namespace Skywasp.Game.Tests.Data;

/// <summary>Progress records for tests, valid for the shipped catalog so the load repairs leave them alone.</summary>
internal static class SaveSamples
{
    public static DronesDef Catalog() => DroneCatalogLoader.LoadShipped();

    /// <summary>A record whose every stored field differs from a new record's.</summary>
    public static SaveModel Busy()
    {
        // Values that are easy to spoil on the way through text are chosen on purpose: floats with
        // no exact binary form, quotes and Cyrillic letters. The current skin, 3, is also in
        // BoughtSkin.
        var save = new SaveModel
        {
            CurrentMissionLightSetted = true,
            CurrentMissionIsNight = true,
            InvertStickPosition = true,
            SoundOff = true,
            VibrationOn = true,
            SelectedDroneId = "Drone2",
            PlayTimeSeconds = 5123.4567f,
            Has5Event = true,
            Has10Event = true,
            Has20Event = true,
            Has30Event = true,
            Has50Event = true,
            CurrentMission = 17,
            CurrentMissionRestartCount = 3,
            CurrentMissionTimeSeconds = 0.1f,
            HasRandomMission = true,
            CurrentRandomMission = 2,
            Money = 123456,
            CurrentSkinIndex = 3,
            BoughtSkin = [0, 3, 1],
            LootBoxes = ["Level_02/Box 7", "Level_01/Box 1", "Ящик \"б\""],
        };
        foreach (DroneDef def in Catalog().Items)
        {
            save.DroneSaves.Add(new DroneSaveModel { Id = def.Id, IsBuy = def.Id is "Drone1" or "Drone2" });
        }

        // Each current index must also be in its bought list, as engine 2 is in [0, 2, 1], or the
        // load repairs would change the record.
        DroneSaveModel d = save.DroneSaves[1];
        d.PowerLevel = 4;
        d.AgilityLevel = 2;
        d.BatteryLevel = 7;
        d.CurrentEngineIndex = 2;
        d.BoughtEngins = [0, 2, 1];
        d.CurrentBatteryIndex = 3;
        d.BoughtBattery = [0, 3];
        d.CurrentRocketIndex = 1;
        d.BoughtRocket = [0, 1];
        return save;
    }
}
