/*
 * Checks the scenery and demo behaviours: smoke, slow motion, the camera switcher, tank tracks,
 * rotating parts and the free camera. Each test puts one behaviour on a fresh object in a headless
 * game, drives it with simulated keys, mouse or time scale, and reads the result after a set
 * number of frames. A frame lasts 0.02 s of real time, so 50 frames make one second, and game time
 * is that multiplied by `TimeScale`. Key changes take effect in the next frame run, so a press and
 * its release need a frame between them.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.Rendering;
using Skywasp.Game.AirDefence;
using Skywasp.Game.AirDefence.Ambient;
using Skywasp.Game.AirDefence.Demo;
using Skywasp.Game.AirDefence.Ground;
using Skywasp.Testing;
using Skywasp.Testing.Input;

namespace Skywasp.Game.Tests.AirDefence.Ambient;

public sealed class AmbientAndDemoTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A swing speed of 0 would leave the smoke still, so the first frame must replace it with 1.
    /// The later speed of 200 drives the lean hard against its 8 degree limit in both directions.
    /// </summary>
    [Fact]
    public void Smoke_with_no_swing_speed_gets_speed_1_at_the_first_pick_and_wavers_within_its_angle_round_its_start()
    {
        var go = new GameObject("Smoke");
        go.Transform.LocalEulerAngles = new Vector3(30f, 0f, 0f);
        SmokeDirection smoke = go.AddComponent<SmokeDirection>();
        smoke.SmokeJitteringSpeed = 0f;
        smoke.JitterMaximumAngle = 8f;
        _game.RunFrames(1);
        Assert.Equal(1f, smoke.SmokeJitteringSpeed);

        smoke.SmokeJitteringSpeed = 200f;
        for (int i = 0; i < 100; i++)
        {
            _game.RunFrames(1);
            Assert.InRange(smoke.smokeRotation.X, -8f, 8f);
            Assert.InRange(smoke.smokeRotation.Z, -8f, 8f);
        }

        // The lean is kept apart from the starting rotation, so 100 frames of wavering must leave
        // the 30 degrees untouched.
        Assert.Equal(30f, smoke.startingEulers.X, 3);
        Assert.NotEqual(Vector3.Zero, smoke.smokeRotation);
    }

    /// <summary>
    /// The case of 0 matters because game time then stands still: a recovery counted in game time
    /// would never get going.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0f)]
    public void A_slow_time_set_elsewhere_returns_to_normal_within_the_slowdown_length(float scale)
    {
        new GameObject("Time").AddComponent<TimeManager>().slowdownLength = 2f;
        _game.RunFrames(1);
        _game.Runtime.Time.TimeScale = scale;
        int frames = _game.RunUntil(() => _game.Runtime.Time.TimeScale >= 1f, 500);
        // The upper limit is the 2 s slowdown length plus one frame of 0.02 s.
        Assert.InRange(frames * 0.02f, 0f, 2.02f);
    }

    [Fact]
    public void Q_toggles_slow_motion_with_a_matching_physics_step_and_off_again_both_come_back()
    {
        TimeManager time = new GameObject("Time").AddComponent<TimeManager>();
        _game.Devices().Press(Key.Q);
        // The key is held for two frames but must toggle once; toggling in both would leave slow
        // motion off again.
        _game.RunFrames(2);
        Assert.True(time.IsSlowMo);
        Assert.Equal(0.05f, _game.Runtime.Time.TimeScale);
        // The physics step shrinks with the time scale: 0.02 s × 0.05 = 0.001 s.
        Assert.Equal(0.001f, _game.Runtime.Time.FixedDeltaTime, 6);

        _game.Devices().Release(Key.Q);
        // This frame lets the game see the key up, so that the next press counts as a new one.
        _game.RunFrames(1);
        _game.Devices().Press(Key.Q);
        _game.RunFrames(1);
        Assert.False(time.IsSlowMo);
        _game.RunFrames(110);
        // The comparison has no tolerance, so the recovery has to stop at exactly 1 and not run
        // past it.
        Assert.Equal(1f, _game.Runtime.Time.TimeScale);
        Assert.Equal(TimeManager.NormalFixedStep, _game.Runtime.Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void One_camera_target_stays_selected_for_both_keys_and_a_gone_one_is_dropped()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        CameraManager manager = new GameObject("Cameras").AddComponent<CameraManager>();
        manager.Camera = camera;
        var missile = new GameObject("Missile");
        missile.Transform.Position = new Vector3(10f, 20f, 30f);
        // The target list is static and outlives a single manager. The last assertion relies on it
        // being empty before this line, and the dropped target leaves it empty again.
        CameraManager.CameraTargets.Add(missile.Transform);
        // With a single target, stepping either way must wrap round to index 0 and keep the camera
        // at the target plus the offset.
        foreach (Key key in new[] { Key.X, Key.Z, Key.X })
        {
            _game.Devices().Press(key);
            _game.RunFrames(1);
            _game.Devices().Release(key);
            _game.RunFrames(1);
            Assert.Equal(0, manager.currentTarget);
            Assert.Equal(missile.Transform.Position + manager.offset, camera.Transform.Position);
        }

        EngineObject.Destroy(missile);
        _game.RunFrames(2);
        Assert.Empty(CameraManager.CameraTargets);
    }

    [Fact]
    public void Tracks_turn_their_wheels_a_fixed_angle_a_frame_and_run_their_own_texture_copy()
    {
        var shared = new Material("Tread");
        var tank = new GameObject("Tank");
        MeshRenderer tracks = new GameObject("Tracks").AddComponent<MeshRenderer>();
        tracks.SharedMaterial = shared;
        var wheel = new GameObject("Wheel");
        TankTrack gear = tank.AddComponent<TankTrack>();
        gear.Author(tracks, [wheel.Transform]);
        gear.Speed = 0.5f;
        gear.RotationSpeed = 3f;

        _game.RunFrames(50);

        // 50 frames × 3 degrees = 150 degrees, kept under 180 so that the angle between the two
        // rotations equals the angle turned.
        Assert.Equal(150f, Engine.Mathematics.QuaternionExt.Angle(Quaternion.Identity, wheel.Transform.LocalRotation), 0.1f);
        // One second at speed 0.5 moves the tread by 0.5 on the renderer's own material. The
        // shared one must stay at zero, or other users of it would scroll too.
        Assert.Equal(0.5f, tracks.Material!.TextureOffset.Y, 4);
        Assert.Equal(Vector2.Zero, shared.TextureOffset);
    }

    [Fact]
    public void Radar_dishes_and_propellers_turn_at_their_rates_in_game_time()
    {
        RadarRotation radar = new GameObject("Dish").AddComponent<RadarRotation>();
        PropellerRotator prop = new GameObject("Prop").AddComponent<PropellerRotator>();
        prop.Speed = 90f;
        _game.Runtime.Time.TimeScale = 0.5f;
        // At half speed 50 frames are 0.5 s of game time, so 90 degrees a second gives 45, and the
        // dish's 50 degrees mean a default rate of 100.
        _game.RunFrames(50);
        Assert.Equal(50f, radar.Transform.EulerAngles.Y, 0.1f);
        Assert.Equal(45f, prop.Transform.EulerAngles.Z, 0.1f);
    }

    [Fact]
    public void The_free_camera_locks_the_mouse_on_a_click_flies_on_the_keys_never_rolls_and_quits_on_escape()
    {
        CameraController cam = new GameObject("Free camera").AddComponent<CameraController>();
        TestInputDevices devices = _game.Devices();
        devices.SetMouseButton(Engine.Input.MouseButton.Left, true);
        _game.RunFrames(1);
        devices.SetMouseButton(Engine.Input.MouseButton.Left, false);
        Assert.True(cam.LockMouse && _game.Runtime.Input.CursorLocked && !_game.Runtime.Input.CursorVisible);

        devices.Press(Key.W);
        _game.RunFrames(50);
        Assert.Equal(20f, cam.Transform.Position.Z, 0.5f);
        devices.Press(Key.Space);
        // The first second covers 20 m on W alone; with Space held as well the next one covers 40
        // m, double the speed, ending at 60 m.
        _game.RunFrames(50);
        Assert.Equal(60f, cam.Transform.Position.Z, 0.5f);
        devices.Release(Key.W, Key.Space);

        for (int i = 0; i < 30; i++)
        {
            devices.MousePosition += new Vector2(8f, 5f);
            _game.RunFrames(1);
        }

        Vector3 e = cam.Transform.EulerAngles;
        // Euler angles wrap at 360, so a turn to the left or a look upward would read as a large
        // angle and fail the upper limits.
        Assert.True(e.Y > 5f && e.Y < 180f, "mouse right turns right");
        Assert.True(e.X > 1f && e.X < 90f, "mouse down looks down");
        Assert.Equal(0f, e.Z, 3);

        // Checked before the key goes down, so the quit request can be put down to Escape.
        Assert.False(_game.Runtime.QuitRequested);
        devices.Press(Key.Escape);
        _game.RunFrames(1);
        Assert.True(_game.Runtime.QuitRequested);
    }
}
