using Skywasp.Engine.Core;
using Skywasp.Engine.Storage;
using Skywasp.Game.AirDefence;
using Skywasp.Game.Autopilot;
using Skywasp.Game.Content;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Content.Prefabs.AirDefence;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Content.Scenes.Menus;
using Skywasp.Game.Data;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.Autopilot;

/// <summary>
/// The armour column, the campaign's last mission (three tanks and two armoured cars driving their
/// route, soldiers, a flak gun, a machine-gun nest, a turret, a jammer and an interceptor battery
/// whose missiles wreck a drone on contact), played by the autopilot from a save with the fourteen
/// missions before it done and the racks and batteries the campaign pays for fitted: it dodges the
/// battery's missiles and wins.
/// </summary>
public sealed class ArmourColumnRunTests
{
    private const float FrameTime = 1f / 60f;
    private const int Seed = 6;
    private const int ArmourColumn = 14;

    [Fact]
    public void With_the_campaigns_kit_the_pilot_dodges_the_interceptors_and_wins_the_armour_column()
    {
        var store = new MemoryPreferenceStore();
        using var game = new HeadlessGame(FrameTime, Seed, configure: b => b.Preferences = store);
        GamePalette.Install(game.Runtime);
        GameScenes.RegisterAll(game.Runtime.Scenes);
        GlobalCommons commons = GlobalCommonsPrefab.EnsureCreated(game.Runtime);
        PauseOverlay.Create(game.Runtime);
        ScriptedPilot.Install(game.Runtime);
        commons.Save.CurrentMission = ArmourColumn;
        DroneSaveModel drone = commons.GetDroneSave();
        drone.BoughtRocket.AddRange([1, 2]);
        drone.CurrentRocketIndex = 2;
        drone.BoughtBattery.AddRange([1, 2]);
        drone.CurrentBatteryIndex = 2;
        store.SetString(Skywasp.Game.Menus.Initializer.TutorialCompleteKey, string.Empty);
        game.Runtime.Scenes.LoadScene("Boot");
        float fired = 0f;

        // Ten game minutes at most (with this seed the pilot wins in about five and a half).
        game.RunUntil(
            () =>
            {
                if (GameObject.FindObjectOfType<InterceptMissileController>() is { } battery)
                {
                    fired = MathF.Max(fired, AirDefenceTuning.LauncherStock - battery.MissileCount - battery.loadedMissileCount);
                }

                return commons.Save.CurrentMission > ArmourColumn;
            },
            60 * 60 * 10);

        Assert.Equal(ArmourColumn + 1, commons.Save.CurrentMission);
        Assert.True(fired >= 4f, $"the battery fired {fired} missiles");
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
    }
}
