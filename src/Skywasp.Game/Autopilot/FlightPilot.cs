using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.Physics;
using Skywasp.Game.AirDefence;
using Skywasp.Game.Content;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Data;
using Skywasp.Game.Drone;
using Skywasp.Game.Level;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Autopilot;

/// <summary>
/// Flies the current mission with the sticks: goes for the aim the <see cref="StrikePlanner"/> picks
/// along the way the <see cref="FlightRoute"/> finds around the air defences, at a cruise height over
/// the ground ahead (lower while a gun has the drone in its sights, so cover stops its rounds), slows
/// down over the aim in the drop view, leads a moving target by the bomb's fall and drops; with no
/// bomb left it dives into the target where a ram does the most. The drone is never touched: every
/// move is a stick deflection or a button press read by the drone's own controls.
/// </summary>
internal sealed class FlightPilot
{
    /// <summary>Height above the ground the pilot travels at.</summary>
    public const float CruiseHeight = 40f;

    /// <summary>Height above the ground the pilot travels at within reach of a gun that has it as its target.</summary>
    public const float LowHeight = 8f;

    /// <summary>Height above a target the pilot drops from.</summary>
    public const float DropHeight = 25f;

    /// <summary>Horizontal metres from the aim where the pilot slows down and opens the drop view.</summary>
    public const float ApproachRadius = 60f;

    public const float CruiseSpeed = 22f;

    /// <summary>Fastest the pilot goes while aiming, metres a second.</summary>
    public const float AimSpeed = 16f;

    /// <summary>Seconds between two drops, so the planner has counted the first bomb before the second goes.</summary>
    public const float DropGap = 0.3f;

    /// <summary>Seconds between two choices of the aim.</summary>
    public const float PlanSeconds = 0.5f;

    /// <summary>Horizontal metres from the target where a pilot out of bombs dives at it.</summary>
    public const float RamRadius = 30f;

    public const float RamSpeed = 14f;

    /// <summary>Seconds a ram may stand still by its target before the pilot takes a fresh drone instead.</summary>
    public const float StuckSeconds = 4f;

    /// <summary>Metres between the sight's mark and the aim point at which the pilot lets go (well inside a bomb's blast).</summary>
    public const float DropTolerance = 4f;

    /// <summary>
    /// Metres within a blast's reach the sight's mark must be of the target: a mark on a roof over it
    /// or on a vehicle still bursts near enough; one on a tree top or a tall roof beside it would not.
    /// </summary>
    public const float BlastMargin = 2f;

    private static readonly int GroundMask = (1 << 0) | (1 << GameLayers.Ground);

    private readonly AirDefenceWatch _watch = new();
    private readonly StrikePlanner _planner = new();
    private readonly FlightRoute _route = new();
    private readonly Func<Vector3, float> _strikeCost;
    private readonly Func<Vector3, Vector3, float> _groundAlong = GroundAlong;
    private Strike? _strike;
    private Vector3 _anchorBefore;
    private Vector3 _anchorVelocity;
    private float _sinceDrop = DropGap;
    private float _sincePlan = PlanSeconds;
    private float _stuckSeconds;
    private Vector3 _from;

    public FlightPilot() => _strikeCost = StrikeCost;

    public DestroyableObject? Target => _strike?.Anchor;

    public int Drops { get; private set; }

    /// <summary>True once a drone out of bombs has failed to ram for a while (a target it cannot reach): the respawn offer is then taken.</summary>
    public bool WantsRespawn => _stuckSeconds >= StuckSeconds;

    public void Fly(LevelController level, PilotPad pad, float dt)
    {
        DroneController? drone = level.DroneController;
        Rigidbody? body = level.DroneBody;
        MissionModel? mission = level.MissionsController?.CurrentMission;
        if (drone == null || body is null || drone.IsDead || drone.DroneMovement is null || mission is null)
        {
            pad.Sticks(Vector2.Zero, Vector2.Zero);
            _strike = null;
            _route.Reset();
            return;
        }

        _sinceDrop += dt;
        _sincePlan += dt;
        _watch.Survey(level.GameObject);
        _watch.Follow(drone);
        _planner.Settle(drone.DroneWeapon);
        if (Evade(drone, pad, body))
        {
            return;
        }

        int bombs = drone.DroneWeapon?.Count ?? 0;
        if (bombs == 0 && StrikePlanner.Falling(drone.DroneWeapon) > 0)
        {
            // The last bomb is still falling: a ram now would take it back with the drone.
            SetDropView(drone, pad, false);
            Steer(drone, pad, body, body.Position + (body.Velocity * 0.5f), 0f);
            return;
        }

        Plan(mission, body.Position, bombs);
        if (_strike is not Strike strike || strike.Anchor == null)
        {
            SetDropView(drone, pad, false);
            Steer(drone, pad, body, body.Position with { Y = GroundHeight(body.Position) + CruiseHeight }, 0f);
            return;
        }

        TrackAnchor(strike.Anchor, dt);
        Vector3 aim = strike.Aim;
        float distance = ((aim - body.Position) with { Y = 0f }).Length();
        _stuckSeconds = bombs == 0 && distance < RamRadius && body.Velocity.Length() < 1f ? _stuckSeconds + dt : 0f;
        if (bombs == 0 && distance < RamRadius)
        {
            SetDropView(drone, pad, false);
            Ram(drone, pad, body, strike.Anchor.Transform.Position);
        }
        else if (distance > ApproachRadius || bombs == 0)
        {
            SetDropView(drone, pad, false);
            Cruise(drone, pad, body, aim, dt);
        }
        else
        {
            SetDropView(drone, pad, true);
            Aim(drone, pad, body, mission, strike.Anchor.Transform.Position, aim, _anchorVelocity * FallSeconds(DropHeight));
        }
    }

    /// <summary>While a missile's seeker steers at the drone, dodging it comes before the mission.</summary>
    private bool Evade(DroneController drone, PilotPad pad, Rigidbody body)
    {
        if (MissileEvasion.Evade(drone.Runtime.GetService<MissileWarning>(), body.Position, body.Velocity, _groundAlong) is not Evasion move)
        {
            return false;
        }

        SetDropView(drone, pad, false);
        SteerVelocity(drone, pad, body, move.Velocity, move.Height);
        return true;
    }

    /// <summary>The highest ground under <paramref name="from"/> and up to 30 m along <paramref name="heading"/>.</summary>
    private static float GroundAlong(Vector3 from, Vector3 heading)
    {
        float height = GroundHeight(from);
        for (float ahead = 5f; ahead <= 30f; ahead += 5f)
        {
            height = MathF.Max(height, GroundHeight(from + (heading * ahead)));
        }

        return height;
    }

    /// <summary>Seconds a bomb let go at rest takes to fall <paramref name="height"/> metres: gravity and the bombs' extra push.</summary>
    private static float FallSeconds(float height)
    {
        float acceleration = Physics.Gravity.Length() + (Rocket.ExtraDownForce / DronePrefab.BombMass);
        return MathF.Sqrt(2f * height / acceleration);
    }

    private void Plan(MissionModel mission, Vector3 from, int bombs)
    {
        bool gone = _strike is Strike s && (s.Anchor == null || s.Anchor.Died || _planner.Need(s.Anchor) == 0);
        if (_sincePlan < PlanSeconds && !gone)
        {
            return;
        }

        _sincePlan = 0f;
        _from = from;
        Strike? current = gone ? null : _strike;
        _strike = bombs > 0
            ? _planner.ChooseBomb(mission, from, current, _strikeCost)
            : _planner.ChooseRam(mission, from, current, _strikeCost, RamDamage(), DroneController.RamRange(RamDamage()));
        if (_strike?.Anchor != current?.Anchor && _strike is Strike chosen)
        {
            _anchorBefore = chosen.Anchor.Transform.Position;
            _anchorVelocity = Vector3.Zero;
        }
    }

    /// <summary>The battery flying from where the plan was made to <paramref name="aim"/> and lining up over it would likely cost.</summary>
    private float StrikeCost(Vector3 aim)
    {
        Vector3 over = aim + new Vector3(0f, DropHeight, 0f);
        return _watch.LegCost(_from, over, CruiseSpeed) + (_watch.Danger(over) * StrikePlanner.AimSeconds);
    }

    /// <summary>Damage a ram does to the rammed target: the drone's own damage and its rack upgrade.</summary>
    private static int RamDamage()
    {
        GlobalCommons? commons = GlobalCommons.Instance;
        return commons is null ? 1 : commons.GetDroneDef().Damage + commons.GetDroneSave().CurrentRocketIndex;
    }

    private void TrackAnchor(DestroyableObject anchor, float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        Vector3 now = anchor.Transform.Position;
        _anchorVelocity = Vector3.Lerp(_anchorVelocity, (now - _anchorBefore) / dt, 0.1f);
        _anchorBefore = now;
    }

    /// <summary>
    /// Toward the aim along the chosen way at cruise height over the higher of the ground below and
    /// ahead; within reach of a gun that has the drone in its sights, low, so cover stops some rounds.
    /// </summary>
    private void Cruise(DroneController drone, PilotPad pad, Rigidbody body, Vector3 aim, float dt)
    {
        bool underFire = _watch.UnderFire(body.Position);
        Vector3 via = _route.Next(_watch, body.Position, aim + new Vector3(0f, DropHeight, 0f), CruiseSpeed, dt);
        Vector3 flat = (via - body.Position) with { Y = 0f };
        float gap = flat.Length();
        Vector3 heading = gap > 0.01f ? flat / gap : Vector3.Zero;
        float height = GroundAlong(body.Position, heading * MathF.Min(1f, gap / 30f));

        Vector3 wanted = heading * MathF.Min(CruiseSpeed, gap * 0.5f);
        SteerVelocity(drone, pad, body, wanted, height + (underFire ? LowHeight : CruiseHeight));
    }

    /// <summary>
    /// In the drop view: flies so that the sight's mark — where a bomb let go now would land — slides
    /// onto the aim point led by the target's travel during the fall, and drops when it is there and
    /// the burst would reach the target (it may burst on a roof above it). Bombs go on the move, so the
    /// drone spends as little time as it can over the guns round a target.
    /// </summary>
    private void Aim(DroneController drone, PilotPad pad, Rigidbody body, MissionModel mission, Vector3 anchor, Vector3 target, Vector3 lead)
    {
        Vector3 aim = target + lead;
        float fall = FallSeconds(DropHeight);
        Vector3? mark = drone.GetComponent<BombSight>()?.Mark;
        Vector3 wanted = ((aim - body.Position) with { Y = 0f }) / fall;
        if (wanted.Length() > AimSpeed)
        {
            wanted = Vector3.Normalize(wanted) * AimSpeed;
        }

        SteerVelocity(drone, pad, body, wanted, aim.Y + DropHeight);
        bool onTarget = mark is Vector3 m && OnTarget(m, aim, anchor + lead);
        if (_sinceDrop >= DropGap && !pad.Busy && onTarget && MathF.Abs(body.Position.Y - (aim.Y + DropHeight)) < 8f)
        {
            pad.Tap(GamepadButton.DpadUp);
            _planner.Dropped(mission, mark!.Value, lead);
            _sinceDrop = 0f;
            _sincePlan = PlanSeconds;
            Drops++;
        }
    }

    /// <summary>Whether a bomb let go now, landing at the sight's <paramref name="mark"/>, goes where it should: within a few metres of the aim seen from above, and bursting within reach of the target it was aimed at.</summary>
    public static bool OnTarget(Vector3 mark, Vector3 aim, Vector3 target) =>
        ((aim - mark) with { Y = 0f }).Length() < DropTolerance && Vector3.Distance(mark, target) < Rocket.BlastRadius - BlastMargin;

    /// <summary>Out of bombs: the drone is the last weapon; it dives at the target from close by, so the ground on the way does not stop it first.</summary>
    private void Ram(DroneController drone, PilotPad pad, Rigidbody body, Vector3 target)
    {
        Vector3 lead = target + (_anchorVelocity * 0.5f);
        lead.Y = MathF.Max(lead.Y, GroundHeight(lead)) + 1f;
        Vector3 toward = (lead - body.Position) with { Y = 0f };
        float gap = toward.Length();
        SteerVelocity(drone, pad, body, gap > 0.01f ? toward / gap * MathF.Min(RamSpeed, gap * 2f) : Vector3.Zero, lead.Y);
    }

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

    /// <summary>Sticks toward a point: a wanted velocity toward it, no faster than <paramref name="speed"/> and gentler near it, at the point's height.</summary>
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
