/*
 * Covers what a respawn brings back, which camera is live at each stage of a flight, and how the
 * drone's look follows its fitted parts. The first two tests spoil the drone's state on purpose,
 * call Respawn on the level and run a frame before reading the result. Camera checks go through
 * the CameraBrain on the drone's camera, whose live view is compared by reference with the drone's
 * and the wreck rig's cameras.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Drone;
using Skywasp.Game.Level.Cameras;

namespace Skywasp.Game.Tests.Drone;

public sealed class RespawnTests
{
    [Fact]
    public void A_respawn_after_an_empty_battery_restores_charge_bar_engines_bombs_flight_and_view()
    {
        using var rig = new LevelRig(tune: d => d.Battery = [1000]);
        // Each step here spoils one thing the respawn must mend: the view, the bomb count and an
        // engine. The 2000 damage is twice the 1000 battery, so it is certain to run empty, and 30
        // frames let the fall build up speed.
        rig.TapDropMode();
        rig.TapDrop();
        BatteryTests.Poke(rig.Drone.DroneMovement!.Engines[1]);
        rig.HitPoints.ReceiveDamage(2000f);
        rig.Frames(30);
        Assert.True(rig.Body.Velocity.Y < -1f);

        rig.Level.Respawn();
        // Charge and bar are read before a frame has run, so Respawn has to restore them within
        // the call itself.
        Assert.Equal(1000f, rig.HitPoints.Health);
        Assert.Equal(5, rig.Level.HealPoints!.ItemCount);
        rig.Frames(1);

        Assert.All(rig.Drone.DroneMovement!.Engines, e => Assert.False(e.EngineFail));
        Assert.All(rig.Drone.DroneMovement.Engines, e => Assert.True(e.Propeller!.ActiveSelf));
        Assert.Equal(2, rig.Drone.DroneWeapon!.Count);
        // The released bomb has to hang on the rack again, as a right count alone would not show
        // that.
        Assert.All(rig.Drone.DroneWeapon.Rockets, r => Assert.Same(rig.Drone.DroneWeapon.Transform, r.Transform.Parent));
        Assert.False(rig.Drone.DroneMovement.IsStop);
        // The default spawn is 30 m up; the margin leaves room for the slight movement of the one
        // frame since.
        Assert.InRange(rig.Body.Position.Y, 29.9f, 30.1f);
        Assert.Equal(0.5f, rig.Drone.DroneAudio!.FlySource!.Volume);
        Assert.True(rig.Drone.DroneAudio.FlySource.IsPlaying);
        Assert.Same(rig.Drone.VirtualCamera, Brain(rig).Live);
    }

    [Fact]
    public void The_views_take_over_by_rank_feed_then_bomb_sight_then_the_wreck_rig_and_back_at_respawn()
    {
        using var rig = new LevelRig(rows: [[new Vector3(0f, 0f, 0f)]], spawn: new Vector3(0f, 2.5f, 0f));
        CameraBrain brain = Brain(rig);
        Assert.Same(rig.Drone.VirtualCamera, brain.Live);

        rig.TapDropMode();
        Assert.Same(rig.Drone.DropCamera, brain.Live);
        // A dot product above 0.999 allows about 2.6 degrees off the vertical.
        Assert.True(Vector3.Dot(rig.Drone.Camera!.Transform.Forward, -Vector3.UnitY) > 0.999f, "the bomb sight looks straight down");

        rig.Drone.DroneMovement!.IsStop = true;
        rig.Game.RunUntil(() => rig.Drone.IsDead, 200);
        rig.Frames(1);
        Assert.Same(rig.WreckRig.FollowCamera, brain.Live);
        // The wreck camera must stand off from the drone, neither on top of it nor left far away.
        Assert.InRange(Vector3.Distance(rig.Drone.Camera.Transform.Position, rig.Drone.Transform.Position), 5f, 30f);
        Vector3 before = rig.Drone.Camera.Transform.Position;
        rig.Frames(50);
        Assert.True(Vector3.Distance(before, rig.Drone.Camera.Transform.Position) > 1f, "the rig circles the wreck");

        rig.Level.Respawn();
        rig.Frames(1);
        Assert.Same(rig.Drone.VirtualCamera, brain.Live);
        // The flag and the camera part ways here: the flag is still true while the drop camera is
        // off. The next tap therefore only clears the flag and the feed stays live.
        Assert.True(rig.Drone.isDropMode, "a crash in drop mode leaves the flag set");
        Assert.False(rig.Drone.DropCamera!.GameObject.ActiveSelf);

        rig.TapDropMode();
        Assert.False(rig.Drone.isDropMode);
        Assert.False(rig.Level.DropButton!.ActiveSelf);
        Assert.Same(rig.Drone.VirtualCamera, brain.Live);
    }

    /// <summary>
    /// The first row names parts the drone has, so they are shown as asked. In the second, 9, -1
    /// and 7 have no model, and each falls back to part 0 on its own.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1, 2, 1, 1)]
    [InlineData(9, -1, 7, 0, 0, 0)]
    public void The_look_follows_the_fitted_parts_and_takes_the_stock_part_where_the_drone_has_no_model(int skin, int engine, int rack, int shownSkin, int shownEngine, int shownRack)
    {
        using var rig = new LevelRig();
        DroneController drone = rig.Drone;

        drone.SetView(skin, engine, rack);

        Material expected = rig.Def.Skins[shownSkin].Material;
        Assert.Same(expected, drone.View!.Transform.Find("Shell")!.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.True(drone.View.Transform.Find("EngineModel" + shownEngine)!.GameObject.ActiveSelf);
        Assert.True(drone.View.Transform.Find("Rack" + shownRack)!.GameObject.ActiveSelf);
        // The active weapon must be the one on the rack being shown, or bombs would leave from a
        // hidden rack.
        Assert.Same(drone.View.Transform.Find("Rack" + shownRack)!.GetComponent<DroneWeapon>(), drone.DroneWeapon);
        Assert.All(drone.DroneWeapon!.GetComponentsInChildren<MeshRenderer>(), r => Assert.Same(expected, r.SharedMaterial));
    }

    private static CameraBrain Brain(LevelRig rig) => rig.Drone.Camera!.GetComponent<CameraBrain>()!;
}
