/*
 * Follows a mission from the drop button to the completion dialog, bombing its two rows in turn.
 */
using Skywasp.Game.Drone;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Tests.Level;

public sealed class BombRoadTests
{
    [Fact]
    public void Bombs_dropped_through_the_input_path_destroy_the_targets_and_raise_the_completion_dialog()
    {
        // Two rows of one target each, matching the two bombs on the rack, so neither drop may
        // miss.
        using var level = new LevelFixture().Load(0, new MissionSpec([1, 1]));
        DroneController drone = level.Level.DroneController!;
        Assert.Equal(2, drone.DroneWeapon!.Count);

        BombRun.DropOn(level.Game, drone, level.Targets[0][0]);
        Assert.True(level.Targets[0][0].Died);
        // Clearing the first row must not end the flight.
        Assert.False(level.Hud.RespawnPanel.GameObject.ActiveSelf);

        BombRun.DropOn(level.Game, drone, level.Targets[1][0]);

        Assert.All(level.AllTargets, t => Assert.True(t.Died));
        Assert.True(level.Hud.CompleteDialog.GameObject.ActiveInHierarchy);
        Assert.Equal("1000", level.Hud.CompleteReward.Value);
    }
}
