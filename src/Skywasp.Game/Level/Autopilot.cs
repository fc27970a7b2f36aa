using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.Physics;
using Skywasp.Engine.UI;
using Skywasp.Game.Drone;
using Skywasp.Game.Level.EndOfFlight;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Level;

/// <summary>
/// A scripted pilot for automated runs and demonstrations: it flies the current mission through the
/// same on-screen sticks and drop button a player uses, one target after another, holding a bombing
/// height, slowing over the target and dropping when it is still above it; it takes the respawn the
/// panel offers and leaves the completion and fail dialogs for whoever watches. It lives across scene
/// loads and finds each level's controller when that level wakes.
/// </summary>
public sealed class Autopilot : Behaviour
{
    /// <summary>Height above the target at which bombs are dropped.</summary>
    public const float BombingHeight = 22f;

    /// <summary>A drop is made within this many metres of the point over the target.</summary>
    public const float DropRadius = 2.5f;

    /// <summary>Time for a bomb to land before the next one is aimed.</summary>
    public const float DropInterval = 1.6f;

    /// <summary>How long the pilot lets the respawn offer stand: a respawn refills the rack and would take back a bomb still falling.</summary>
    public const float RespawnDelay = 2.5f;

    private LevelController? _level;
    private float _nextDrop;
    private float _panelSince = -1f;
    private bool _dropHeld;

    /// <summary>What the pilot aims at now (none between missions).</summary>
    public DestroyableObject? Target { get; private set; }

    /// <summary>Bombs the pilot has released.</summary>
    public int Drops { get; private set; }

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void OnDisable() => Runtime.Input.Gamepad.ReleaseOnScreenControls();

    protected override void Update()
    {
        VirtualGamepad pad = Runtime.Input.Gamepad;
        if (_dropHeld)
        {
            pad.SetOnScreenButton(GamepadButton.DpadUp, false);
            _dropHeld = false;
        }

        if (_level == null)
        {
            // Looked up once per level, when the last one has gone.
            _level = GameObject.FindObjectOfType<LevelController>();
            if (_level == null)
            {
                return;
            }
        }

        DroneController? drone = _level.DroneController;
        Rigidbody? body = drone != null ? drone.DroneMovement?.Body : null;
        if (drone == null || body == null || TakeRespawn())
        {
            return;
        }

        Target = NextTarget(_level.MissionsController?.CurrentMission, drone.Transform.Position);
        if (Target is null || drone.IsDead)
        {
            Hover(pad, body);
            return;
        }

        Fly(pad, drone, body, Target.Transform.Position);
    }

    private static DestroyableObject? NextTarget(MissionModel? mission, Vector3 from)
    {
        DestroyableObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (MissionRow row in mission?.Rows ?? [])
        {
            foreach (DestroyableObject? target in row.Targets)
            {
                if (target == null || target.Died)
                {
                    continue;
                }

                float d = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(target.Transform.Position.X, target.Transform.Position.Z));
                if (d < bestDistance)
                {
                    best = target;
                    bestDistance = d;
                }
            }
        }

        return best;
    }

    private bool TakeRespawn()
    {
        RespawnPanel? panel = _level!.RespawnPanel;
        if (panel == null || !panel.GameObject.ActiveInHierarchy)
        {
            _panelSince = -1f;
            return false;
        }

        Runtime.Input.Gamepad.ReleaseOnScreenControls();
        if (_panelSince < 0f)
        {
            _panelSince = Time.GameTime;
        }
        else if (Time.GameTime - _panelSince > RespawnDelay)
        {
            foreach (Button button in panel.GetComponentsInChildren<Button>())
            {
                if (button.Name == "Respawn" && button.GameObject.ActiveInHierarchy)
                {
                    button.OnSubmit();
                }
            }
        }

        return true;
    }

    private void Fly(VirtualGamepad pad, DroneController drone, Rigidbody body, Vector3 target)
    {
        Vector3 position = body.Position;
        Vector3 velocity = body.Velocity;
        var toTarget = new Vector2(target.X - position.X, target.Z - position.Z);
        float distance = toTarget.Length();
        Vector3 forward3 = drone.Transform.Forward;
        Vector2 forward = Vector2.Normalize(new Vector2(forward3.X, forward3.Z) + new Vector2(1e-6f, 0f));
        var right = new Vector2(forward.Y, -forward.X);
        var flat = new Vector2(velocity.X, velocity.Z);

        // Turn toward the target; close over it, stop turning and only brake.
        float bearing = MathF.Atan2((toTarget.X * forward.Y) - (toTarget.Y * forward.X), Vector2.Dot(toTarget, forward)) * (180f / MathF.PI);
        float yaw = distance > 6f ? Math.Clamp(bearing / 25f, -1f, 1f) : 0f;

        // Speed along the nose toward the target, slowing to a stop over it; sideways drift is damped.
        float wanted = MathF.Abs(bearing) > 40f && distance > 6f ? 0f : Math.Clamp(distance * 0.35f, 0f, 14f);
        float along = Vector2.Dot(flat, forward);
        float side = Vector2.Dot(flat, right);
        float pitch = Math.Clamp((wanted - along) * 0.12f, -1f, 1f);
        float aimAcross = Vector2.Dot(toTarget, right);
        float roll = distance < 12f ? Math.Clamp((aimAcross * 0.08f) - (side * 0.15f), -1f, 1f) : Math.Clamp(-side * 0.15f, -1f, 1f);

        float height = target.Y + BombingHeight;
        float climb = Math.Clamp((height - position.Y) * 0.5f, -4f, 4f);
        float throttle = Math.Clamp((climb - velocity.Y) * 0.35f, -1f, 1f);

        pad.SetOnScreenStick(StickSide.Left, new Vector2(yaw, throttle));
        pad.SetOnScreenStick(StickSide.Right, new Vector2(roll, pitch));

        bool over = distance < DropRadius && flat.Length() < 2.5f && MathF.Abs(position.Y - height) < 6f;
        if (over && Time.GameTime >= _nextDrop)
        {
            pad.SetOnScreenButton(GamepadButton.DpadUp, true);
            _dropHeld = true;
            _nextDrop = Time.GameTime + DropInterval;
            Drops++;
        }
    }

    private static void Hover(VirtualGamepad pad, Rigidbody body)
    {
        pad.SetOnScreenStick(StickSide.Left, new Vector2(0f, Math.Clamp(-body.Velocity.Y * 0.3f, -1f, 1f)));
        pad.SetOnScreenStick(StickSide.Right, Vector2.Zero);
    }
}
