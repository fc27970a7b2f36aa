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
    public const float ApproachRadius = 60f;

    public const float CruiseSpeed = 22f;

    /// <summary>Seconds the pilot waits after a drop for the bomb to land before it drops again.</summary>
    public const float DropPause = 2.8f;

    /// <summary>Fastest the pilot goes while aiming, metres a second.</summary>
    public const float AimSpeed = 16f;

    /// <summary>Horizontal metres from the target where a pilot out of bombs dives at it.</summary>
    public const float RamRadius = 30f;

    public const float RamSpeed = 14f;

    /// <summary>Metres from the aim point within which a target counts as reached by a blast, allowing for the drop's miss (blasts reach 15 m).</summary>
    public const float GroupRadius = 10f;

    /// <summary>Seconds a ram may stand still by its target before the pilot takes a fresh drone instead.</summary>
    public const float StuckSeconds = 4f;

    /// <summary>Metres between the sight's mark and the aim point at which the pilot lets go (well inside a bomb's blast).</summary>
    public const float DropTolerance = 4f;

    private static readonly int GroundMask = (1 << 0) | (1 << GameLayers.Ground);

    private DestroyableObject? _target;
    private Vector3 _targetBefore;
    private Vector3 _targetVelocity;
    private float _sinceDrop = DropPause;
    private float _stuckSeconds;
    private readonly Vector3[] _group = new Vector3[16];
    private BombSight? _sight;

    public DestroyableObject? Target => _target;

    public int Drops { get; private set; }

    /// <summary>True once a drone out of bombs has failed to ram for a while (a target it cannot reach): the respawn offer is then taken.</summary>
    public bool WantsRespawn => _stuckSeconds >= StuckSeconds;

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
        _stuckSeconds = bombs == 0 && distance < RamRadius && body.Velocity.Length() < 1f ? _stuckSeconds + dt : 0f;
        if (bombs == 0 && _sinceDrop < DropPause)
        {
            // The last bomb is still falling: a ram now would take it back with the drone.
            Steer(drone, pad, body, body.Position + (body.Velocity * 0.5f), 0f);
            return;
        }

        if (bombs == 0 && distance < RamRadius)
        {
            // Out of bombs: the drone is the last weapon; it dives at the target from close by, so
            // the ground on the way does not stop it first.
            Vector3 lead = target + (_targetVelocity * 0.5f);
            lead.Y = MathF.Max(lead.Y, GroundHeight(lead)) + 1f;
            Vector3 toward = (lead - body.Position) with { Y = 0f };
            SteerVelocity(drone, pad, body, toward.Length() > 0.01f ? Vector3.Normalize(toward) * MathF.Min(RamSpeed, toward.Length() * 2f) : Vector3.Zero, lead.Y);
            SetDropView(drone, pad, false);
            return;
        }

        if (distance > ApproachRadius || bombs == 0)
        {
            SetDropView(drone, pad, false);
            Vector3 ahead = body.Position + (Vector3.Normalize(flat) * MathF.Min(distance, 30f));
            float height = MathF.Max(GroundHeight(body.Position), GroundHeight(ahead));
            Steer(drone, pad, body, target with { Y = height + CruiseHeight }, CruiseSpeed);
            return;
        }

        SetDropView(drone, pad, true);
        Aim(drone, pad, body, GroupAim(level.MissionsController?.CurrentMission, target) + (_targetVelocity * FallSeconds));
    }

    /// <summary>
    /// In the drop view: flies so that the sight's mark — where a bomb let go now would land — slides
    /// onto the aim point, and drops when it is there. Bombs go on the move, so the drone spends as
    /// little time as it can over the guns round a target.
    /// </summary>
    private void Aim(DroneController drone, PilotPad pad, Rigidbody body, Vector3 aim)
    {
        _sight ??= GameObject.FindObjectOfType<BombSight>();
        Vector3 fallback = body.Position + (body.Velocity * FallSeconds);
        Vector3 mark = (_sight != null ? _sight.Mark : null) ?? fallback;
        Vector3 lead = (aim - body.Position) with { Y = 0f };
        Vector3 wanted = lead / FallSeconds;
        if (wanted.Length() > AimSpeed)
        {
            wanted = Vector3.Normalize(wanted) * AimSpeed;
        }

        SteerVelocity(drone, pad, body, wanted, aim.Y + DropHeight);
        Vector3 miss = (aim - mark) with { Y = 0f };
        if (_sinceDrop >= DropPause && !pad.Busy && miss.Length() < DropTolerance && MathF.Abs(body.Position.Y - (aim.Y + DropHeight)) < 8f)
        {
            pad.Tap(GamepadButton.DpadUp);
            _sinceDrop = 0f;
            Drops++;
        }
    }

    /// <summary>
    /// Where one bomb does the most: the target's neighbours are taken in one by one, nearest first,
    /// while every one taken stays within <see cref="GroupRadius"/> of their middle, and the middle is
    /// the aim point — one blast then reaches them all.
    /// </summary>
    private Vector3 GroupAim(MissionModel? mission, Vector3 target)
    {
        Vector3 sum = target;
        int count = 1;
        _group[0] = target;
        if (mission is null)
        {
            return target;
        }

        foreach (MissionRow row in mission.Rows)
        {
            foreach (DestroyableObject? t in row.Targets)
            {
                if (t == null || ReferenceEquals(t, _target) || !Alive(t) || count == _group.Length)
                {
                    continue;
                }

                Vector3 p = t.Transform.Position;
                if (Vector3.Distance(p, target) > 2f * GroupRadius)
                {
                    continue;
                }

                Vector3 middle = (sum + p) / (count + 1);
                bool fits = Vector3.Distance(p, middle) <= GroupRadius;
                for (int i = 0; i < count && fits; i++)
                {
                    fits = Vector3.Distance(_group[i], middle) <= GroupRadius;
                }

                if (fits)
                {
                    _group[count++] = p;
                    sum += p;
                }
            }
        }

        return sum / count;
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
    /// Sticks toward a point: a wanted velocity toward it, no faster than <paramref name="speed"/> and
    /// gentler near it, at the point's height.
    /// </summary>
    private static void Steer(DroneController drone, PilotPad pad, Rigidbody body, Vector3 point, float speed)
    {
        Vector3 flat = (point - body.Position) with { Y = 0f };
        float gap = flat.Length();
        Vector3 wanted = gap > 0.01f ? flat / gap * MathF.Min(speed, gap * 0.5f) : Vector3.Zero;
        SteerVelocity(drone, pad, body, wanted, point.Y);
    }

    /// <summary>The tilt that closes the gap to a wanted ground velocity in the drone's own frame, and the throttle that holds a height.</summary>
    private static void SteerVelocity(DroneController drone, PilotPad pad, Rigidbody body, Vector3 wanted, float height)
    {
        DroneMovement movement = drone.DroneMovement!;
        Quaternion toLocal = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -movement.Yaw * MathF.PI / 180f);
        Vector3 push = Vector3.Transform(wanted - (body.Velocity with { Y = 0f }), toLocal);
        var cyclic = new Vector2(Math.Clamp(0.2f * push.X, -1f, 1f), Math.Clamp(0.2f * push.Z, -1f, 1f));
        float throttle = Math.Clamp((0.15f * (height - body.Position.Y)) - (0.3f * body.Velocity.Y), -1f, 1f);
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
