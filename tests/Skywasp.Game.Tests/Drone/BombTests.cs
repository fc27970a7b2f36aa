/*
 * Flies a LevelRig through bomb drops and checks what the player sees (count, button, panel) and
 * what the blast does to mission targets. Two tests skip the flight and call DamageArea.Blast
 * directly, so range and damage are measured from an exact centre. The others press the drop
 * controls or call the rack, then run frames until the Rocket has gone off or its state can be
 * read. Drop mode has to be on before a tap on drop lets a bomb go, which is why TapDropMode comes
 * first.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Game.Content.Effects;
using Skywasp.Game.Drone;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Tests.Drone;

public sealed class BombTests
{
    [Fact]
    public void A_bomb_dropped_through_the_buttons_falls_explodes_on_the_ground_and_damages_only_mission_targets_near_it()
    {
        using var rig = new LevelRig(rows: [[new Vector3(9f, 0f, 0f), new Vector3(0f, 0f, -12f)], [new Vector3(16f, 0f, 0f)]], targetHp: 3);
        var bystander = new GameObject("Bystander");
        bystander.Transform.Position = new Vector3(3f, 0f, 0f);
        DestroyableObject notInMission = bystander.AddComponent<DestroyableObject>();
        notInMission.HP = 3;

        rig.TapDropMode();
        Assert.True(rig.Drone.isDropMode);
        Assert.True(rig.Level.DropButton!.ActiveSelf);
        Assert.Equal("Bombs: 2", rig.Level.BombCount!.Value);
        rig.TapDrop();

        Assert.Equal("Bombs: 1", rig.Level.BombCount.Value);
        Rocket first = rig.Drone.DroneWeapon!.Rockets[0];
        Assert.False(first.Active);
        // The bomb's object goes inactive once it has exploded, so this waits for the blast, with
        // 300 as the limit on the wait.
        rig.Game.RunUntil(() => !first.GameObject.ActiveSelf, 300);

        // Targets at 9 and 12 from the origin lose 2 of their 3 HP, while the one at 16 is beyond
        // the radius of 15. The bystander at 3 keeps its HP because it belongs to no mission row.
        Assert.Equal([1, 1, 3], rig.Targets.Select(t => t.HP));
        Assert.Equal(3, notInMission.HP);
        ExplosionEffect explosion = Assert.Single(GameObject.FindObjectsOfType<ExplosionEffect>());
        Assert.InRange(explosion.Transform.Position.Y, -0.05f, 0.3f);
        Assert.True(rig.Body.Position.Y > 29f, "the drone that let the bomb go flies on");
        Assert.False(rig.PanelShown);
    }

    [Fact]
    public void The_sight_marks_where_a_bomb_from_the_moving_drone_lands_and_only_in_drop_mode()
    {
        using var rig = new LevelRig(spawn: new Vector3(0f, 25f, 0f));
        BombSight sight = rig.Drone.GetComponent<BombSight>()!;
        rig.Body.Velocity = new Vector3(0f, 0f, 12f);
        rig.Frames(2);
        Assert.Null(sight.Mark);

        rig.TapDropMode();
        // The mark is read before the drop, since it predicts the landing from the drone's
        // position at that moment. The drone keeps moving while the tap is handled, hence the
        // tolerance of 2 below.
        Vector3 mark = sight.Mark!.Value;
        rig.TapDrop();
        Rocket bomb = rig.Drone.DroneWeapon!.Rockets[0];
        rig.Game.RunUntil(() => !bomb.GameObject.ActiveSelf, 300);

        Vector3 blast = GameObject.FindObjectsOfType<ExplosionEffect>().Single().Transform.Position;
        Assert.True(mark.Z > 10f, "a moving drone's bomb lands ahead of it");
        Assert.InRange(Vector3.Distance(new Vector3(mark.X, 0f, mark.Z), new Vector3(blast.X, 0f, blast.Z)), 0f, 2f);
    }

    [Theory]
    [InlineData(15f, 0)]
    [InlineData(14.9f, 2)]
    public void The_blast_reaches_targets_strictly_closer_than_15(float distance, int damage)
    {
        using var rig = new LevelRig(rows: [[new Vector3(distance, 0f, 0f)]], targetHp: 5);

        DamageArea.Blast(rig.Missions, Vector3.Zero, Rocket.BlastRadius, Rocket.BlastDamage);

        Assert.Equal(5 - damage, rig.Targets.Single().HP);
    }

    [Fact]
    public void A_blast_skips_empty_and_removed_entries_and_hits_wrecks_again()
    {
        using var rig = new LevelRig(rows: [[new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f)]], targetHp: 1);
        MissionRow row = rig.Mission.Rows[0];
        // A frame must run for the removal to take effect. Inserting null at index 0 afterwards
        // moves the live target to index 1, so the row holds an empty entry, a live target and a
        // removed one.
        EngineObject.Destroy(row.Targets[1]!.GameObject);
        rig.Frames(1);
        row.Targets.Insert(0, null);
        int completed = 0;
        rig.Mission.Completed += () => completed++;

        DamageArea.Blast(rig.Missions, Vector3.Zero, Rocket.BlastRadius, Rocket.BlastDamage);
        DamageArea.Blast(rig.Missions, Vector3.Zero, Rocket.BlastRadius, Rocket.BlastDamage);

        // Two blasts of 2 take HP from 1 to -1 and then to -3, so HP isn't held at zero.
        Assert.Equal(-3, row.Targets[1]!.HP);
        Assert.Equal(2, row.CountLeft);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void Bombs_leave_in_order_with_the_drone_s_velocity_and_the_last_one_raises_the_panel()
    {
        using var rig = new LevelRig();
        DroneWeapon rack = rig.Drone.DroneWeapon!;
        Assert.Equal(2, rack.Count);
        rig.TapDropMode();

        rig.Body.Velocity = new Vector3(0f, 3f, 0f);
        rig.Devices.Press(Engine.Input.GamepadButton.DpadUp);
        rig.Frames(1);
        // The bomb is read a frame after the press, so its speed may already be a little under the
        // drone's 3.
        Assert.InRange(rack.Rockets[0].Body!.Velocity.Y, 2f, 3.1f);
        rig.Devices.Release(Engine.Input.GamepadButton.DpadUp);
        rig.Frames(1);
        Assert.Equal([false, true], rack.Rockets.Select(r => r.Active));

        rig.TapDrop();
        Assert.Equal(0, rack.Count);
        Assert.True(rig.PanelShown);
        Assert.False(rig.Level.DropButton!.ActiveSelf);
        // Tapping with an empty rack must leave the count at 0 and not push it below.
        rig.TapDrop();
        Assert.Equal("Bombs: 0", rig.Level.BombCount!.Value);

        // After a reset the order starts again at the first rocket, so one drop gives the same
        // pattern as the first drop did.
        rack.ResetRockets();
        rack.Drop();
        Assert.Equal([false, true], rack.Rockets.Select(r => r.Active));
    }
}
