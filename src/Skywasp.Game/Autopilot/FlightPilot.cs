using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.Physics;
using Skywasp.Game.Content;
using Skywasp.Game.Drone;
using Skywasp.Game.Level;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Autopilot;

/// <summary>
/// Flies the current mission with the sticks: climbs to a cruise height over the ground ahead, goes
/// for the nearest living target, slows down over it in the drop view, leads a moving target by the
/// bomb's fall and drops; with no bomb left it dives into the target. The drone is never touched:
/// every move is a stick deflection or a button press read by the drone's own controls.
/// </summary>
internal sealed class FlightPilot
{
    /// <summary>Height above the ground the pilot travels at.</summary>
    public const float CruiseHeight = 40f;

    /// <summary>Height above a target the pilot drops from.</summary>
    public const float DropHeight = 25f;

    /// <summary>Seconds a bomb takes to fall <see cref="DropHeight"/> from a drone at rest.</summary>
    public const float FallSeconds = 2.3f;

    /// <summary>Horizontal metres from the target where the pilot slows down and opens the drop view.</summary>
    public const float ApproachRadius = 45f;

    public const float CruiseSpeed = 22f;

    /// <summary>Seconds the pilot waits after a drop for the bomb to land before it drops again.</summary>
    public const float DropPause = 2.8f;

    private static readonly int GroundMask = (1 << 0) | (1 << GameLayers.Ground);

    private DestroyableObject? _target;
    private Vector3 _targetBefore;
    private Vector3 _targetVelocity;
    private float _sinceDrop = DropPause;

    public DestroyableObject? Target => _target;

    public void Fly(LevelController level, PilotPad pad, float dt)
    {
        DroneController? drone = level.DroneController;
        Rigidbody? body = level.DroneBody;
        if (drone == null || body is null || drone.IsDead || drone.DroneMovement is null)
        {
            pad.Sticks(Vector2.Zero, Vector2.Zero);
            _target = null;
            return;
        }

        PickTarget(level, body.Position, dt);
        _sinceDrop += dt;
        if (_target == null)
        {
            Steer(drone, pad, body, body.Position with { Y = GroundHeight(body.Position) + CruiseHeight }, 0f);
            return;
        }

        Vector3 target = _target.Transform.Position;
        Vector3 flat = (target - body.Position) with { Y = 0f };
        float distance = flat.Length();
        int bombs = drone.DroneWeapon?.Count ?? 0;
        if (bombs == 0)
        {
            // Out of bombs: straight at it, the drone is the last weapon.
            Steer(drone, pad, body, target + new Vector3(0f, 0.5f, 0f), CruiseSpeed);
            SetDropView(drone, pad, false);
            return;
        }

        if (distance > ApproachRadius)
        {
            SetDropView(drone, pad, false);
            Vector3 ahead = body.Position + (Vector3.Normalize(flat) * MathF.Min(distance, 30f));
            float height = MathF.Max(GroundHeight(body.Position), GroundHeight(ahead));
            Steer(drone, pad, body, target with { Y = height + CruiseHeight }, CruiseSpeed);
            return;
        }

        SetDropView(drone, pad, true);
        Vector3 aim = target + (_targetVelocity * FallSeconds);
        Vector3 over = aim + new Vector3(0f, DropHeight, 0f);
        Steer(drone, pad, body, over, 8f);
        Vector3 miss = (aim - body.Position) with { Y = 0f };
        Vector3 drift = body.Velocity with { Y = 0f };
        if (_sinceDrop >= DropPause && !pad.Busy && (miss + (drift * FallSeconds)).Length() < 2f && drift.Length() < 2.5f
            && MathF.Abs(body.Position.Y - over.Y) < 5f)
        {
            pad.Tap(GamepadButton.DpadUp);
            _sinceDrop = 0f;
        }
    }

    private void PickTarget(LevelController level, Vector3 from, float dt)
    {
        MissionModel? mission = level.MissionsController?.CurrentMission;
        if (_target != null && !Alive(_target))
        {
            _target = null;
        }

        if (_target == null && mission is not null)
        {
            float best = float.PositiveInfinity;
            foreach (MissionRow row in mission.Rows)
            {
                foreach (DestroyableObject? t in row.Targets)
                {
                    if (t != null && Alive(t))
                    {
                        float d = Vector3.DistanceSquared(t.Transform.Position, from);
                        if (d < best)
                        {
                            best = d;
                            _target = t;
                        }
                    }
                }
            }

            if (_target != null)
            {
                _targetBefore = _target.Transform.Position;
                _targetVelocity = Vector3.Zero;
            }

            return;
        }

        if (_target != null && dt > 0f)
        {
            Vector3 now = _target.Transform.Position;
            Vector3 v = (now - _targetBefore) / dt;
            _targetVelocity = Vector3.Lerp(_targetVelocity, v, 0.1f);
            _targetBefore = now;
        }
    }

    private static bool Alive(DestroyableObject t) => !t.Died && t.GameObject.ActiveInHierarchy;

    private static void SetDropView(DroneController drone, PilotPad pad, bool wanted)
    {
        if (drone.isDropMode != wanted && !pad.Busy)
        {
            pad.Tap(GamepadButton.DpadDown);
        }
    }

    private static float GroundHeight(Vector3 at)
    {
        var origin = new Vector3(at.X, 600f, at.Z);
        return Physics.Raycast(origin, -Vector3.UnitY, out RaycastHit hit, 1200f, GroundMask, QueryTriggerInteraction.Ignore) ? hit.Point.Y : 0f;
    }

    /// <summary>
    /// Sticks toward a point: a wanted velocity toward it (no faster than <paramref name="speed"/>,
    /// gentler near it), the tilt that closes the gap to that velocity in the drone's own frame, and
    /// the throttle that holds the point's height.
    /// </summary>
    private static void Steer(DroneController drone, PilotPad pad, Rigidbody body, Vector3 point, float speed)
    {
        DroneMovement movement = drone.DroneMovement!;
        Quaternion toLocal = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -movement.Yaw * MathF.PI / 180f);
        Vector3 error = point - body.Position;
        Vector3 flat = error with { Y = 0f };
        float gap = flat.Length();
        Vector3 wanted = gap > 0.01f ? flat / gap * MathF.Min(speed, gap * 0.5f) : Vector3.Zero;
        Vector3 push = Vector3.Transform(wanted - (body.Velocity with { Y = 0f }), toLocal);
        var cyclic = new Vector2(Math.Clamp(0.12f * push.X, -1f, 1f), Math.Clamp(0.12f * push.Z, -1f, 1f));
        float throttle = Math.Clamp((0.15f * error.Y) - (0.3f * body.Velocity.Y), -1f, 1f);
        var left = new Vector2(0f, throttle);
        if (movement.InvertStick)
        {
            pad.Sticks(cyclic, left);
        }
        else
        {
            pad.Sticks(left, cyclic);
        }
    }
}
