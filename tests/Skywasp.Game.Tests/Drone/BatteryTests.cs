/*
 * Plays out how the battery drains, takes hits and runs flat, and what the level shows for it, on
 * a LevelRig with a 1000 battery. Time is counted in frames, 50 to the second, so the expected
 * charge follows from the number of frames run. Effects are read from the rig's state, its events
 * and a recording haptics service.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Services;
using Skywasp.Game.Content;
using Skywasp.Game.Drone;

namespace Skywasp.Game.Tests.Drone;

public sealed class BatteryTests
{
    [Fact]
    public void A_1000_battery_at_5_a_second_flies_200_seconds_glitching_in_its_last_three()
    {
        using var rig = new LevelRig(tune: d => d.Battery = [1000]);
        int died = 0;
        rig.HitPoints.Died += () => died++;

        // 9799 frames are 195.98 seconds, which leaves about 4.02 seconds of flight, just before
        // the glitch is due.
        rig.Frames((196 * 50) - 1);
        Assert.False(rig.Effects.GlitchInProgress);
        Assert.Equal("Flight time: 4 s", rig.Level.HealPoints!.TimeLeftText);

        rig.Frames(2 * 50);
        Assert.True(rig.Effects.GlitchInProgress);
        Assert.Equal(0, died);

        // Now at 9997 frames, or 199.94 seconds, with about 0.3 of charge left. The next four
        // frames pass the 200 second mark.
        rig.Frames(98);
        Assert.Equal(0, died);
        rig.Frames(4);
        Assert.Equal(1, died);
        Assert.True(rig.PanelShown);
        Assert.Equal("Flight time: 0 s", rig.Level.HealPoints!.TimeLeftText);
        Assert.True(rig.Drone.DroneMovement!.IsStop);
        // Died has been raised by now, yet an empty battery only stops the movement and shows the
        // panel; it does not mark the drone as dead.
        Assert.False(rig.Drone.IsDead);
    }

    [Fact]
    public void In_infinity_mode_nothing_drains_and_the_widget_is_hidden_but_ten_bullets_empty_the_battery()
    {
        using var rig = new LevelRig(infinity: true, tune: d => d.Battery = [1000]);
        int died = 0, changed = 0;
        rig.HitPoints.Died += () => died++;
        rig.HitPoints.Changed += () => changed++;

        rig.Frames(500);
        Assert.Equal(1000f, rig.HitPoints.Health);
        Assert.False(rig.Level.HealPoints!.GameObject.ActiveSelf);

        for (int i = 0; i < 9; i++)
        {
            rig.Shoot();
        }

        Assert.Equal((0, 9), (died, changed));
        Assert.False(rig.PanelShown);
        rig.Shoot();

        // Each bullet takes 100, so the tenth empties the battery. That last hit raises Died and
        // not Changed, which is why Changed stays at 9.
        Assert.Equal((1, 9), (died, changed));
        Assert.True(rig.PanelShown);
        float height = rig.Body.Position.Y;
        rig.Frames(25);
        // 25 frames are half a second, in which free fall at 9.81 covers about 1.2, so 0.5 leaves
        // room to spare.
        Assert.True(rig.Body.Position.Y < height - 0.5f, "an empty drone falls");
    }

    [Fact]
    public void A_bullet_shakes_the_pad_and_glitches_the_feed()
    {
        using var rig = new LevelRig(tune: d => d.Battery = [1000]);
        var haptics = new HapticsLog();
        rig.Game.Runtime.SetService<IHaptics>(haptics);
        rig.Commons.Save.VibrationOn = true;

        rig.Shoot();

        // The extra 1 allows for normal drain around the shot: at 5 a second it covers 0.2
        // seconds, or ten frames.
        Assert.InRange(rig.HitPoints.Health, 1000f - 100f - 1f, 1000f - 100f);
        Assert.Equal([HapticImpact.Medium], haptics.Played);
        Assert.True(rig.Effects.GlitchInProgress);
    }

    [Fact]
    public void Inside_a_jamming_zone_the_battery_loses_five_percent_a_second_more_and_leaving_clears_the_notice()
    {
        using var rig = new LevelRig(tune: d => d.Battery = [1000]);
        var zone = new GameObject("Jammer") { Layer = GameLayers.AirboneTriggerArea };
        zone.Transform.Position = new Vector3(0f, 30f, 0f);
        SphereCollider volume = zone.AddComponent<SphereCollider>();
        volume.Radius = 20f;
        volume.IsTrigger = true;
        zone.AddComponent<EMPZone>();
        // Lets the zone take hold before the starting charge is read, so the measured span is
        // jammed throughout.
        rig.Frames(2);
        float start = rig.HitPoints.Health;

        rig.Frames(100);

        Assert.True(rig.Level.LostConnection!.ActiveSelf);
        // Five percent of 1000 is 50 a second on top of the usual 5, so two seconds cost 110, give
        // or take one percent.
        Assert.InRange(start - rig.HitPoints.Health, (5f + 50f) * 2f * 0.99f, (5f + 50f) * 2f * 1.01f);
        Assert.Equal(4, rig.Drone.DroneMovement!.Engines.Count(e => !e.EngineFail));

        // 60 away from the centre of a sphere of radius 20, so well outside it.
        rig.Body.Position = new Vector3(0f, 30f, 60f);
        rig.Frames(2);
        Assert.False(rig.Level.LostConnection!.ActiveSelf);
    }

    [Fact]
    public void Two_failing_engines_clank_twice_and_silence_the_buzz_but_tell_the_level_once()
    {
        using var rig = new LevelRig(tune: d => d.Battery = [1000]);
        var haptics = new HapticsLog();
        rig.Game.Runtime.SetService<IHaptics>(haptics);
        rig.Commons.Save.VibrationOn = true;
        DroneEngine[] engines = rig.Drone.DroneMovement!.Engines.ToArray();

        Poke(engines[0]);
        Assert.True(rig.Level.EngineBreak!.ActiveSelf);
        // Hidden by hand so that a second notice would show: if the other engine's failure told
        // the level again, this would be active at the end.
        rig.Level.EngineBreak.SetActive(false);
        Poke(engines[2]);

        Assert.Equal([HapticImpact.Heavy, HapticImpact.Heavy], haptics.Played);
        Assert.False(rig.Level.EngineBreak.ActiveSelf);
        Assert.Equal(0f, rig.Drone.DroneAudio!.FlySource!.Volume);
        Assert.True(rig.PanelShown);
    }

    /// <summary>Something solid in an engine's trigger, for one frame.</summary>
    internal static void Poke(DroneEngine engine)
    {
        var stick = new GameObject("Branch");
        stick.Transform.Position = engine.Transform.Position;
        stick.AddComponent<BoxCollider>().Size = new Vector3(0.02f, 0.02f, 0.02f);
        // The first tick lets the engine meet the stick, and the second runs after it is
        // destroyed, so nothing is left in the trigger for the next call. The level moves on by
        // 0.04 seconds in all.
        engine.Runtime.Tick(0.02f);
        EngineObject.Destroy(stick);
        engine.Runtime.Tick(0.02f);
    }

    /// <summary>
    /// Records impacts in the order they are played, so a test can check both their number and
    /// their strength.
    /// </summary>
    internal sealed class HapticsLog : IHaptics
    {
        public List<HapticImpact> Played { get; } = new();

        public void Play(HapticImpact impact) => Played.Add(impact);
    }
}
