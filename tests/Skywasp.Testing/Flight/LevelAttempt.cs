using System.Globalization;
using System.Numerics;
using System.Text;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.Physics;
using Skywasp.Engine.UI;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Drone;
using Skywasp.Game.Level;
using Skywasp.Game.Level.EndOfFlight;
using Skywasp.Game.Level.Missions;
using Skywasp.Game.Replays;
using Skywasp.Testing.Input;
using Skywasp.Testing.UI;

namespace Skywasp.Testing.Flight;

/// <summary>
/// A recorded attempt of the first level, flown only through the devices, as a player would: a
/// scripted pilot reads the drone and steers it with the gamepad over the mission's first targets,
/// drops a bomb on each, pauses and resumes with Esc, dives into the ground, takes the respawn with a
/// mouse click, and flies on. Every frame is 1/60 s against 0.02 s physics steps, so frames with no
/// step and with one both occur.
/// </summary>
public sealed class LevelAttempt : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public LevelAttempt(string replayDirectory)
    {
        Game = new HeadlessGame(FrameTime);
        ReplayStage.Prepare(Game.Runtime);
        Recorder = FlightRecorder.Install(Game.Runtime, new ReplayLibrary(replayDirectory));
        Game.Runtime.Scenes.LoadScene(GameLevels.Level01);
    }

    public HeadlessGame Game { get; }

    public FlightRecorder Recorder { get; }

    public int BombsDropped { get; private set; }

    public int Respawns { get; private set; }

    /// <summary>What the pilot did, a line a step, for the test's output.</summary>
    public List<string> Log { get; } = new();

    private static LevelController Level => GameObject.FindObjectOfType<LevelController>() ?? throw new InvalidOperationException("No level is loaded.");

    private TestInputDevices Devices => Game.Devices();

    /// <summary>Flies the whole script and ends the attempt; returns the replay file written.</summary>
    public string Fly()
    {
        DroneController drone = Level.DroneController!;
        DestroyableObject?[] targets = [.. Level.MissionsController!.CurrentMission!.Rows.SelectMany(r => r.Targets)];
        BombOn(drone, targets[0]!);
        Pause(30);
        DiveUntilDown(drone);
        Hold(60);
        ClickRespawn();
        BombOn(drone, targets[1]!);
        HoverAt(drone, drone.Transform.Position + new Vector3(0f, 10f, 0f), 120);
        Recorder.Stop();
        return Recorder.LastSaved ?? throw new InvalidOperationException("The attempt wrote no replay.");
    }

    /// <summary>
    /// Flies <paramref name="frames"/> frames without bombing: the pilot steering from one target of the
    /// mission to the next, 30 m above them, the sticks in motion all the time, taking the respawn
    /// whenever the battery runs out; then ends the attempt.
    /// </summary>
    public string Patrol(int frames)
    {
        DroneController drone = Level.DroneController!;
        RespawnPanel panel = GameObject.FindObjectOfType<RespawnPanel>(includeInactive: true)!;
        DestroyableObject?[] targets = [.. Level.MissionsController!.CurrentMission!.Rows.SelectMany(r => r.Targets).Where(t => t != null)];
        for (int i = 0; i < frames; i++)
        {
            if (panel.GameObject.ActiveSelf && Level.DronesLeft > 0)
            {
                Centre();
                ClickRespawn();
                i += 3;
            }

            DestroyableObject target = targets[(i / 600) % targets.Length]!;
            Steer(drone, target.Transform.Position + new Vector3(0f, 30f, 0f));
            Game.RunFrames(1);
        }

        Recorder.Stop();
        return Recorder.LastSaved ?? throw new InvalidOperationException("The attempt wrote no replay.");
    }

    /// <summary>Every rigidbody of the runtime in scene order, as the bit patterns of its pose and velocities: equal strings are equal states.</summary>
    public static string State(GameRuntime runtime)
    {
        runtime.MakeCurrent();
        var text = new StringBuilder();
        foreach (Rigidbody rb in GameObject.FindObjectsOfType<Rigidbody>())
        {
            text.Append(rb.Name).Append(':');
            Append(text, rb.Position.X, rb.Position.Y, rb.Position.Z, rb.Rotation.X, rb.Rotation.Y, rb.Rotation.Z, rb.Rotation.W);
            Append(text, rb.Velocity.X, rb.Velocity.Y, rb.Velocity.Z, rb.AngularVelocity.X, rb.AngularVelocity.Y, rb.AngularVelocity.Z);
            text.Append('\n');
        }

        LevelController level = Level;
        DroneController drone = level.DroneController!;
        text.Append(CultureInfo.InvariantCulture, $"drones left {level.DronesLeft}, dead {drone.IsDead}, bombs {drone.DroneWeapon?.Count}, battery");
        Append(text, drone.HitPoints!.Health);
        foreach (DestroyableObject? target in level.MissionsController!.CurrentMission!.Rows.SelectMany(r => r.Targets))
        {
            text.Append(CultureInfo.InvariantCulture, $" hp {target?.HP}");
        }

        text.Append(CultureInfo.InvariantCulture, $" steps {runtime.Time.FixedStepCount}");
        return text.ToString();
    }

    public void Dispose() => Game.Dispose();

    private void BombOn(DroneController drone, DestroyableObject target)
    {
        Vector3 above = target.Transform.Position + new Vector3(0f, 22f, 0f);
        int frames = 0;
        while (frames++ < 3000 && !Steady(drone, above))
        {
            Steer(drone, above);
            Game.RunFrames(1);
        }

        Log.Add(string.Create(CultureInfo.InvariantCulture, $"over {target.Name} after {frames} frames at {drone.Transform.Position}, target at {target.Transform.Position}"));
        Devices.Press(GamepadButton.DpadUp);
        Steer(drone, above);
        Game.RunFrames(1);
        Devices.Release(GamepadButton.DpadUp);
        BombsDropped++;
        HoverAt(drone, above, 150);
    }

    private void HoverAt(DroneController drone, Vector3 point, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Steer(drone, point);
            Game.RunFrames(1);
        }
    }

    /// <summary>Esc opens the pause menu; the frames go by with the game stopped; Esc again closes it.</summary>
    private void Pause(int frames)
    {
        Centre();
        Devices.Press(Key.Escape);
        Game.RunFrames(1);
        Devices.Release(Key.Escape);
        Game.RunFrames(frames);
        Devices.Press(Key.Escape);
        Game.RunFrames(1);
        Devices.Release(Key.Escape);
        Game.RunFrames(1);
    }

    private void DiveUntilDown(DroneController drone)
    {
        Devices.SetStick(StickSide.Left, new Vector2(0.2f, -1f));
        Devices.SetStick(StickSide.Right, new Vector2(0f, 1f));
        int frames = 0;
        RespawnPanel panel = GameObject.FindObjectOfType<RespawnPanel>(includeInactive: true)!;
        while (frames++ < 1200 && !panel.GameObject.ActiveSelf)
        {
            Game.RunFrames(1);
        }

        Log.Add(string.Create(CultureInfo.InvariantCulture, $"down after {frames} frames at {drone.Transform.Position}, dead {drone.IsDead}"));
        Centre();
    }

    private void ClickRespawn()
    {
        Button respawn = GameObject.FindObjectOfType<RespawnPanel>()!.GetComponentsInChildren<Button>().First(b => b.Name == "Respawn");
        Devices.MousePosition = ScriptedUiInput.CenterOf(respawn);
        Game.RunFrames(1);
        Devices.Press(MouseButton.Left);
        Game.RunFrames(1);
        Devices.Release(MouseButton.Left);
        Game.RunFrames(1);
        Respawns++;
    }

    private void Hold(int frames)
    {
        Centre();
        Game.RunFrames(frames);
    }

    private void Centre()
    {
        Devices.SetStick(StickSide.Left, Vector2.Zero);
        Devices.SetStick(StickSide.Right, Vector2.Zero);
    }

    private static bool Steady(DroneController drone, Vector3 point)
    {
        Rigidbody body = drone.DroneMovement!.Body!;
        Vector3 d = point - body.Position;
        return new Vector2(d.X, d.Z).Length() < 1.5f && MathF.Abs(d.Y) < 3f && body.Velocity.Length() < 1.5f;
    }

    /// <summary>A proportional-derivative pilot: tilt toward the point in the drone's own frame, throttle toward its height, no turning.</summary>
    private void Steer(DroneController drone, Vector3 point)
    {
        Rigidbody body = drone.DroneMovement!.Body!;
        Quaternion heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, drone.DroneMovement.Yaw * MathF.PI / 180f);
        Quaternion toLocal = Quaternion.Inverse(heading);
        Vector3 error = Vector3.Transform(point - body.Position, toLocal);
        Vector3 velocity = Vector3.Transform(body.Velocity, toLocal);
        var cyclic = new Vector2(
            Math.Clamp((0.06f * error.X) - (0.15f * velocity.X), -1f, 1f),
            Math.Clamp((0.06f * error.Z) - (0.15f * velocity.Z), -1f, 1f));
        float throttle = Math.Clamp((0.15f * error.Y) - (0.3f * velocity.Y), -1f, 1f);
        Devices.SetStick(StickSide.Left, PadSteps(new Vector2(0f, throttle)));
        Devices.SetStick(StickSide.Right, PadSteps(cyclic));
    }

    // A real pad reports its sticks in 16-bit steps; so does the pilot.
    private static Vector2 PadSteps(Vector2 v) => new(MathF.Round(v.X * 32767f) / 32767f, MathF.Round(v.Y * 32767f) / 32767f);

    private static void Append(StringBuilder text, params float[] values)
    {
        foreach (float v in values)
        {
            text.Append(' ').Append(BitConverter.SingleToInt32Bits(v).ToString("X8", CultureInfo.InvariantCulture));
        }
    }
}
