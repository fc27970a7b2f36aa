/*
 * Pins the default values of freshly constructed save records, before any controller has filled
 * them from a catalog.
 */
using Skywasp.Game.Data;

namespace Skywasp.Game.Tests.Data;

public sealed class GameRecordsTests
{
    [Fact]
    public void A_new_progress_record_owns_skin_zero_and_no_drones_and_is_not_yet_a_new_game()
    {
        var save = new SaveModel();

        // The exact text fixes the key order as well as the values. Vibration is off, no drone is
        // selected and the drone list is empty; SaveController supplies those when it starts a new
        // game.
        Assert.Equal(
            "{\"CurrentMissionLightSetted\":false,\"CurrentMissionIsNight\":false,\"InvertStickPosition\":false,\"SoundOff\":false,"
            + "\"VibrationOn\":false,\"SelectedDroneId\":\"\",\"PlayTimeSeconds\":0,\"Has5Event\":false,\"Has10Event\":false,"
            + "\"Has20Event\":false,\"Has30Event\":false,\"Has50Event\":false,\"CurrentMission\":0,\"CurrentMissionRestartCount\":0,"
            + "\"CurrentMissionTimeSeconds\":0,\"HasRandomMission\":false,\"CurrentRandomMission\":0,\"Money\":0,\"DroneSaves\":[],"
            + "\"CurrentSkinIndex\":0,\"BoughtSkin\":[0],\"LootBoxes\":[]}",
            SaveDocumentWriter.Write(save));
        // Checked on the object because the written document does not contain this date.
        Assert.Equal(default, save.FirstLaunchDate);
    }

    [Fact]
    public void A_new_drone_entry_owns_and_fits_the_stock_engine_battery_and_rack()
    {
        var drone = new DroneSaveModel();

        Assert.Equal((0, 0, 0), (drone.CurrentEngineIndex, drone.CurrentBatteryIndex, drone.CurrentRocketIndex));
        Assert.Equal([[0], [0], [0]], new[] { drone.BoughtEngins, drone.BoughtBattery, drone.BoughtRocket });
        // Two drones sharing one list would both own a part bought for either.
        Assert.NotSame(drone.BoughtEngins, new DroneSaveModel().BoughtEngins);
    }
}
