using Skywasp.Engine.Storage;
using Skywasp.Game.Data;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.Autopilot;

/// <summary>
/// The armour camp, the first level's last mission (tanks of 6 hit points on patrol, tents and
/// soldiers under two flak guns, a missile battery, a turret and a machine-gun nest), played by the
/// autopilot from a save with the first four missions done and their rewards in hand: through the pad
/// alone it fits the bigger rack in the hangar, starts the mission and wins it.
/// </summary>
public sealed class ArmourCampRunTests
{
    private const float FrameTime = 1f / 60f;

    /// <summary>What the first four missions pay: 1000, 1100, 1200 and 1300.</summary>
    private const int EarnedSoFar = 4600;

    [Fact]
    public void With_four_missions_done_the_pilot_fits_a_bigger_rack_and_wins_the_armour_camp()
    {
        var store = new MemoryPreferenceStore();
        using var game = new HeadlessGame(FrameTime, configure: b => b.Preferences = store);
        GlobalCommons commons = PilotedGame.Install(game.Runtime);
        commons.Save.CurrentMission = 4;
        commons.Save.Money = EarnedSoFar;
        store.SetString(Skywasp.Game.Menus.Initializer.TutorialCompleteKey, string.Empty);
        game.Runtime.Scenes.LoadScene("Boot");

        // Ten minutes of game time at most (the pilot has won it on its third attempt, after about seven).
        game.RunUntil(() => commons.Save.CurrentMission >= 5, 60 * 60 * 10);

        DroneSaveModel drone = commons.GetDroneSave();
        Assert.Equal(1, drone.CurrentRocketIndex);
        Assert.Contains(1, drone.BoughtRocket);
        Assert.True(commons.Save.Money >= EarnedSoFar - commons.GetDroneDef().Rockets[1].Price, $"money {commons.Save.Money}");
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
    }
}
