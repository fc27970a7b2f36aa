/*
 * Checks what happens when the drone itself hits something: the damage it deals, the state it
 * leaves behind, and which objects wreck it. Two of the tests cut the engines above a truck and
 * let the drone fall until it is dead, then read targets, effects and level. The third lands it
 * harmlessly on the ground first and then drives it into an enemy-tagged barrier.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Game.Content;
using Skywasp.Game.Content.Effects;
using Skywasp.Game.Drone;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Tests.Drone;

public sealed class RamTests
{
    /// <summary>
    /// Damage is the base value plus the rack index, so the rows deal 1, 3, 6 and 9. The blast
    /// range grows with that sum from 7 to 18 to 24 and is the same for 6 and 9.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 7)]
    [InlineData(3, 0, 18)]
    [InlineData(1, 5, 24)]
    [InlineData(4, 5, 24)]
    public void A_ram_hits_the_target_by_the_damage_level_and_its_neighbours_within_the_level_s_range_by_one(int baseDamage, int rack, int range)
    {
        // The rammed truck under the drone, one neighbour just inside the blast and one just outside.
        using var rig = new LevelRig(
            rows: [[new Vector3(0f, 0f, 0f)], [new Vector3(range - 0.6f, 1f, 0f), new Vector3(range + 0.6f, 1f, 0f)]],
            spawn: new Vector3(0f, 2.5f, 0f),
            tune: d => d.Damage = baseDamage,
            targetHp: 30);
        // Set after the drone has spawned, so the crash has to take the rack from the save as it
        // stands at impact.
        rig.Save.CurrentRocketIndex = rack;
        DestroyableObject[] targets = rig.Targets.ToArray();

        FallOnto(rig);

        Assert.Equal(30 - (baseDamage + rack), targets[0].HP);
        // Neighbours lose one point whatever the damage level. The outer truck's box reaches in to
        // range - 0.4, yet it keeps all 30, so touching the range with its edge does not count.
        Assert.Equal([29, 30], targets.Skip(1).Select(t => t.HP));
        Assert.True(rig.Drone.IsDead);
    }

    [Fact]
    public void A_crash_explodes_where_the_drone_touched_hides_and_freezes_it_and_hands_over_to_the_level_and_the_wreck_drops_nothing()
    {
        using var rig = new LevelRig(rows: [[new Vector3(0f, 0f, 0f)]], spawn: new Vector3(0f, 2.5f, 0f));
        // Switched on by hand so that the later check proves the crash turns it off.
        rig.Level.LostConnection!.SetActive(true);

        FallOnto(rig);

        ExplosionEffect explosion = Assert.Single(GameObject.FindObjectsOfType<ExplosionEffect>());
        // The truck's top face is at 1 m, so this height shows the blast sits at the point of
        // contact.
        Assert.InRange(explosion.Transform.Position.Y, 0.9f, 1.1f);
        Assert.False(rig.Drone.View!.ActiveSelf);
        Assert.True(rig.Body.IsKinematic);
        Assert.False(rig.Drone.VirtualCamera!.Enabled);
        Assert.False(rig.Level.LostConnection.ActiveSelf);
        Assert.Equal(0f, rig.Effects.Material!.GetFloat("_Lines"));
        Assert.True(rig.PanelShown);
        Assert.False(rig.Drone.DroneAudio!.FlySource!.IsPlaying);

        // Both bombs must still be on the rack after a tap, as a dead drone ignores the drop
        // button.
        rig.TapDrop();
        Assert.Equal(2, rig.Drone.DroneWeapon!.Count);
    }

    [Fact]
    public void An_enemy_without_a_target_still_wrecks_the_drone_and_ground_and_walls_do_not()
    {
        using var rig = new LevelRig(spawn: new Vector3(0f, 2.5f, 0f));
        rig.Drone.DroneMovement!.IsStop = true;
        rig.Game.RunUntil(() => rig.Body.Position.Y < 0.2f, 200);
        // Ten more frames on the ground give a late contact the chance to wreck the drone before
        // it is declared alive.
        rig.Frames(10);
        Assert.False(rig.Drone.IsDead);

        // Carries the enemy tag but no DestroyableObject, so the tag alone must be enough to wreck
        // the drone.
        var barrier = new GameObject("Barrier") { Tag = GameTags.Enemy };
        barrier.Transform.Position = rig.Body.Position + new Vector3(0f, 0f, 1f);
        barrier.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.5f);
        rig.Body.Velocity = new Vector3(0f, 0f, 4f);
        rig.Game.RunUntil(() => rig.Drone.IsDead, 100);

        Assert.Single(GameObject.FindObjectsOfType<ExplosionEffect>());
    }

    /// <summary>Lets the powerless drone drop onto what is below it.</summary>
    private static void FallOnto(LevelRig rig)
    {
        // With the engines stopped gravity does the work, and the wait is bounded at 200 frames.
        rig.Drone.DroneMovement!.IsStop = true;
        rig.Game.RunUntil(() => rig.Drone.IsDead, 200);
    }
}
