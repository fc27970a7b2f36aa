/*
 * Flies a DroneRig in fixed steps and checks the flight model: lift, tilt, heading, engine
 * failure, stopping, resetting, stick layouts and sound. Each test sets the sticks, keys or body
 * state first and then runs steps, because the movement reads its input while stepping. Many
 * expected values are worked out by hand from the step length and the tuned drone record, so a
 * change to either moves them.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Physics;
using Skywasp.Game.Drone;

namespace Skywasp.Game.Tests.Drone;

public sealed class FlightModelTests
{
    /// <summary>
    /// Seconds per fixed step; the rig runs one step per frame, so 50 steps are one second.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// The lift has to scale with the mass, or the light and heavy cases would drift in opposite
    /// directions.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(1.2f)]
    [InlineData(5f)]
    [InlineData(40f)]
    public void A_level_drone_of_any_mass_holds_its_height_with_the_sticks_at_rest(float mass)
    {
        using var rig = new DroneRig();
        rig.Body.Mass = mass;
        float start = rig.Position.Y;

        rig.Steps(500);

        // Exactly no drift over 10 s of fixed steps: lift balances gravity from the very first step.
        Assert.Equal(start, rig.Position.Y);
        // Height is compared exactly, while the speed may carry a rounding error of up to 0.0001.
        Assert.InRange(rig.Body.Velocity.Length(), 0f, 1e-4f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Full_throttle_adds_exactly_the_engine_power_to_the_lift(float throttle)
    {
        using var rig = new DroneRig();
        // Drag would eat part of the gain in speed, and the sum below leaves it out.
        rig.Body.Drag = 0f;
        rig.Devices.SetStick(StickSide.Left, new Vector2(0f, throttle));
        rig.Steps(10);
        float v0 = rig.Body.Velocity.Y;
        rig.Steps(20);
        float v1 = rig.Body.Velocity.Y;

        // Acceleration is engine power over mass, held for 20 steps of 0.02 s, so the speed
        // changes by 0.4 times that. Taking the difference of two speeds leaves out whatever the
        // first 10 steps did.
        float expected = throttle * rig.Movement.EnginePower / rig.Body.Mass * 20 * Step;
        Assert.Equal(expected, v1 - v0, 3);
        Assert.Equal(rig.Def.Engine[rig.SaveEntry.CurrentEngineIndex], rig.Movement.EnginePower);
    }

    [Fact]
    public void Pitch_closes_eight_percent_of_its_gap_each_step_at_lerp_speed_four()
    {
        using var rig = new DroneRig(tune: d => d.LerpSpeed = 4f);
        rig.Devices.SetStick(StickSide.Right, new Vector2(0f, 1f));
        float target = rig.Def.MinMaxPich;
        for (int n = 1; n <= 5; n++)
        {
            rig.Steps(1);
            // A lerp speed of 4 times 0.02 s closes 0.08 of the gap per step and leaves 0.92 of
            // it. After two steps 0.8464 of the gap is left, so the pitch stands at 15.36 percent
            // of its target.
            float expected = target * (1f - MathF.Pow(0.92f, n));
            Assert.Equal(expected, rig.Movement.FinalPitch, 3);
        }

        Assert.True(Vector3.Transform(Vector3.UnitZ, rig.Body.Rotation).Y < 0f, "forward cyclic tips the nose down");
    }

    /// <summary>
    /// 500 times 0.02 is 10, far more than the whole gap. The blend has to stop at the target,
    /// since an unlimited factor would overshoot it tenfold. Cyclic to the right gives a negative
    /// roll and cyclic back a negative pitch.
    /// </summary>
    [Fact]
    public void A_lerp_speed_beyond_one_step_snaps_the_angles_to_their_targets()
    {
        using var rig = new DroneRig(tune: d => d.LerpSpeed = 500f);
        rig.Devices.SetStick(StickSide.Right, new Vector2(1f, 0f));
        rig.Steps(1);
        Assert.Equal((0f, -rig.Def.MinMaxRoll), (rig.Movement.FinalPitch, rig.Movement.FinalRoll));

        rig.Devices.SetStick(StickSide.Right, new Vector2(0f, -1f));
        rig.Steps(1);
        Assert.Equal((-rig.Def.MinMaxPich, 0f), (rig.Movement.FinalPitch, rig.Movement.FinalRoll));
    }

    [Fact]
    public void Held_pedal_turns_the_target_heading_every_step_past_360_without_wrapping()
    {
        using var rig = new DroneRig(tune: d => d.YawPower = 4f);
        rig.Devices.Press(Key.D);
        rig.Steps(120);
        // The heading grows by 4 degrees a step, so 120 steps make 480. Thirty steps the other way
        // take off 120 and leave 360, not 0.
        Assert.Equal(480f, rig.Movement.Yaw, 2);
        rig.Devices.Release(Key.D);
        rig.Devices.Press(Key.A);
        rig.Steps(30);
        Assert.Equal(360f, rig.Movement.Yaw, 2);
    }

    [Fact]
    public void The_first_engine_failure_ends_lift_and_steering_while_the_propellers_keep_turning()
    {
        using var rig = new DroneRig();
        DroneEngine struck = rig.Movement.Engines[0];
        DroneEngine spare = rig.Movement.Engines[3];
        rig.Steps(5);

        // A pole right where the first propeller is.
        var pole = new GameObject("pole");
        pole.Transform.Position = struck.Transform.Position;
        pole.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 3f, 0.05f);
        // Gives the physics a few steps to report the contact between the pole and the engine's
        // trigger.
        rig.Steps(3);

        Assert.True(struck.EngineFail);
        Assert.False(struck.Propeller!.ActiveSelf);
        Assert.False(spare.EngineFail);
        Assert.Equal(1, rig.Breaks);
        Assert.True(rig.Movement.HasBreakEngine);

        // The pole is taken away so that it can't hold up or turn the falling drone during the
        // next checks.
        pole.SetActive(false);
        rig.Devices.SetStick(StickSide.Right, new Vector2(0f, 1f));
        float pitch = rig.Movement.FinalPitch;
        Quaternion spin = spare.Propeller!.Transform.LocalRotation;
        Quaternion hiddenSpin = struck.Propeller.Transform.LocalRotation;
        float vy = rig.Body.Velocity.Y;
        rig.Steps(25);

        // Full forward cyclic is held for 25 steps, so an unchanged pitch shows that steering is
        // off.
        Assert.Equal(pitch, rig.Movement.FinalPitch);
        // Twenty-five steps are half a second, so losing more than 4 of vertical speed means
        // falling at more than 8 per second squared on average.
        Assert.True(rig.Body.Velocity.Y < vy - 4f, "with no lift the drone falls");
        Assert.NotEqual(spin, spare.Propeller.Transform.LocalRotation);
        // The struck propeller is hidden but its transform goes on turning like the others.
        Assert.NotEqual(hiddenSpin, struck.Propeller.Transform.LocalRotation);

        // A second hit on the broken engine must not report another failure, so Breaks stays at 1.
        pole.Transform.Position = struck.Transform.Position;
        pole.SetActive(true);
        rig.Steps(3);
        Assert.Equal(1, rig.Breaks);
    }

    [Fact]
    public void An_engine_that_cannot_break_ignores_its_trigger()
    {
        using var rig = new DroneRig();
        DroneEngine engine = rig.Movement.Engines[1];
        // Set before the pole appears, since the contact is reported within the next few steps.
        engine.NotCanBreak = true;
        var pole = new GameObject("pole");
        pole.Transform.Position = engine.Transform.Position;
        pole.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 3f, 0.05f);
        rig.Steps(5);
        Assert.False(engine.EngineFail);
        Assert.Equal(0, rig.Breaks);
    }

    [Fact]
    public void Stop_freezes_the_drone_while_IsStop_alone_lets_it_fall_and_neither_spins_the_propellers()
    {
        // Two rigs with a game each, stepped separately, so that both ways of stopping start from
        // the same state.
        using var frozen = new DroneRig();
        using var dropped = new DroneRig();
        frozen.Steps(2);
        dropped.Steps(2);
        Vector3 at = frozen.Position;
        Quaternion frozenSpin = frozen.Movement.Engines[0].Propeller!.Transform.LocalRotation;
        Quaternion droppedSpin = dropped.Movement.Engines[0].Propeller!.Transform.LocalRotation;

        // Stop makes the body kinematic, which holds it in place. Setting IsStop leaves the body
        // to gravity, and after 50 steps, one second, it falls faster than 5.
        frozen.Movement.Stop();
        dropped.Movement.IsStop = true;
        frozen.Steps(50);
        dropped.Steps(50);

        Assert.Equal(at, frozen.Position);
        Assert.True(frozen.Body.IsKinematic);
        Assert.True(dropped.Body.Velocity.Y < -5f);
        Assert.Equal(frozenSpin, frozen.Movement.Engines[0].Propeller!.Transform.LocalRotation);
        Assert.Equal(droppedSpin, dropped.Movement.Engines[0].Propeller!.Transform.LocalRotation);
    }

    [Fact]
    public void SetYaw_then_ResetFlight_starts_level_facing_the_spawn_heading_at_rest()
    {
        using var rig = new DroneRig(yaw: 135f);
        rig.Devices.SetStick(StickSide.Right, new Vector2(0.7f, 0.7f));
        rig.Steps(40);
        // The sticks are released so that the step after the reset has no input that would tilt
        // the drone again.
        rig.Devices.ReleaseAll();
        rig.Devices.SetStick(StickSide.Right, Vector2.Zero);

        var spawn = new GameObject("respawn");
        spawn.Transform.EulerAngles = new Vector3(0f, 250f, 0f);
        rig.Movement.SetYaw(spawn.Transform);
        rig.Movement.ResetFlight();

        Assert.Equal((0f, 0f), (rig.Movement.FinalPitch, rig.Movement.FinalRoll));
        Assert.Equal(250f, rig.Movement.Yaw, 3);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        // Rotation is compared before a step runs and again after one, so neither the reset nor
        // the first step of steering may turn the drone off the spawn heading.
        Assert.True(QuaternionExt.Angle(spawn.Transform.Rotation, rig.Body.Rotation) < 0.01f);
        rig.Steps(1);
        Assert.True(QuaternionExt.Angle(spawn.Transform.Rotation, rig.Body.Rotation) < 0.01f);
    }

    /// <summary>
    /// Columns are the invert setting, the stick, its x and y, then the expected throttle, pedals
    /// and cyclic x and y. The same push, left stick fully up, is throttle in the standard layout
    /// and forward cyclic in the inverted one.
    /// </summary>
    [Theory]
    [InlineData(false, StickSide.Left, 0f, 1f, 1f, 0f, 0f, 0f)]
    [InlineData(false, StickSide.Left, -1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(false, StickSide.Right, 0.5f, -0.5f, 0f, 0f, 0.5f, -0.5f)]
    [InlineData(true, StickSide.Right, 0f, 1f, 1f, 0f, 0f, 0f)]
    [InlineData(true, StickSide.Right, 1f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(true, StickSide.Left, 0f, 1f, 0f, 0f, 0f, 1f)]
    public void Each_stick_layout_reads_its_own_sticks(bool invert, StickSide side, float x, float y, float throttle, float pedals, float cx, float cy)
    {
        using var rig = new DroneRig();
        rig.Commons.SetInvertStick(invert);
        rig.Devices.SetStick(side, new Vector2(x, y));
        // The setting is changed after the drone was initialized, and one step is enough for
        // Movement.InvertStick to show it.
        rig.Steps(1);

        bool flag = rig.Movement.InvertStick;
        Assert.Equal(invert, flag);
        Assert.Equal(throttle, DroneSticks.Throttle(rig.Movement.Controls, flag), 2);
        Assert.Equal(pedals, DroneSticks.Pedals(rig.Movement.Controls, flag), 2);
        Vector2 cyclic = DroneSticks.Cyclic(rig.Movement.Controls, flag);
        Assert.Equal(cx, cyclic.X, 1);
        Assert.Equal(cy, cyclic.Y, 1);
    }

    [Fact]
    public void Changing_the_stick_setting_in_flight_switches_sticks_on_the_next_step()
    {
        using var rig = new DroneRig();
        rig.Body.Drag = 0f;
        rig.Devices.Press(Key.UpArrow);
        rig.Steps(10);
        Assert.True(rig.Movement.FinalPitch > 10f, "the up arrow tilts forward in the standard layout");

        // The up arrow stays pressed throughout, so the setting is the one thing that changes
        // before the next step.
        rig.Commons.SetInvertStick(true);
        float vy = rig.Body.Velocity.Y;
        float pitch = rig.Movement.FinalPitch;
        rig.Steps(1);

        Assert.True(rig.Movement.FinalPitch < pitch, "cyclic released: pitch heads back to level");
        Assert.True(rig.Body.Velocity.Y > vy, "the up arrow is now the throttle");
    }

    [Fact]
    public void The_flight_sound_pitch_follows_the_stick_activity()
    {
        using var rig = new DroneRig();
        rig.Audio.Play();
        rig.Devices.SetStick(StickSide.Right, new Vector2(0f, 1f));
        rig.Steps(1);
        Assert.Equal(1.25f, rig.Audio.FlySource!.Pitch, 3);
        // The right stick is centred first so that the second reading comes from the throttle
        // alone. Full cyclic gives a pitch of 1.25 and full throttle 1.125.
        rig.Devices.SetStick(StickSide.Right, Vector2.Zero);
        rig.Devices.SetStick(StickSide.Left, new Vector2(0f, 1f));
        rig.Steps(1);
        Assert.Equal(1.125f, rig.Audio.FlySource.Pitch, 3);
    }
}
