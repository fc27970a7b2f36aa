using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Storage;
using Skywasp.Game.AirDefence;
using Skywasp.Game.Data;
using Skywasp.Game.Level;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.Autopilot;

/// <summary>
/// The armour column, the campaign's last mission (tanks and armoured cars driving their route,
/// soldiers, a flak gun, a machine-gun nest, a turret, a jammer and an interceptor battery whose
/// missiles wreck a drone on contact), flown by the autopilot from a save with the fourteen missions
/// before it done and the racks and batteries the campaign pays for fitted. A pilot flying on past
/// the battery is hit by about half the missiles fired at it (5 of 11 in these four minutes); this one
/// dodges nearly all. Whether it wins, and how soon, is the soak's figure: one seed's win or loss
/// turns on every other change to the game.
/// </summary>
public sealed class ArmourColumnRunTests
{
    private const float FrameTime = 1f / 60f;
    private const int ArmourColumn = 14;

    /// <summary>Metres from the drone within which a missile that ends has met it.</summary>
    private const float MetIt = 3f;

    [Fact]
    public void Under_the_interceptor_battery_the_pilot_dodges_most_missiles_fired_at_it()
    {
        var store = new MemoryPreferenceStore();
        using var game = new HeadlessGame(FrameTime, configure: b => b.Preferences = store);
        GlobalCommons commons = PilotedGame.Install(game.Runtime);
        commons.Save.CurrentMission = ArmourColumn;
        DroneSaveModel drone = commons.GetDroneSave();
        drone.BoughtRocket.AddRange([1, 2]);
        drone.CurrentRocketIndex = 2;
        drone.BoughtBattery.AddRange([1, 2]);
        drone.CurrentBatteryIndex = 2;
        store.SetString(Skywasp.Game.Menus.Initializer.TutorialCompleteKey, string.Empty);
        game.Runtime.Scenes.LoadScene("Boot");

        // Four game minutes: every missile fired at a drone, and whether it ended by the drone.
        var inFlight = new HashSet<InterceptMissile>();
        var ended = new List<InterceptMissile>();
        int fired = 0;
        int hits = 0;
        int frames = 0;
        game.RunUntil(
            () =>
            {
                if (GameObject.FindObjectOfType<LevelController>()?.DroneTransform is not Transform target)
                {
                    return ++frames >= 60 * 60 * 4;
                }

                Vector3 at = target.Position;
                foreach (InterceptMissile missile in GameObject.FindObjectsOfType<InterceptMissile>())
                {
                    if (missile.isLaunch && missile.target == target && inFlight.Add(missile))
                    {
                        fired++;
                    }
                }

                ended.Clear();
                foreach (InterceptMissile missile in inFlight)
                {
                    if (missile == null || !missile.GameObject.ActiveInHierarchy || !missile.isLaunch)
                    {
                        ended.Add(missile!);
                        hits += missile != null && Vector3.Distance(missile.Transform.Position, at) < MetIt ? 1 : 0;
                    }
                }

                inFlight.ExceptWith(ended);
                return ++frames >= 60 * 60 * 4;
            },
            60 * 60 * 5);

        Assert.True(fired >= 6, $"the battery fired {fired} missiles at the drones");
        Assert.True(hits * 4 <= fired, $"{hits} of {fired} missiles hit");
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
    }
}
