using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Game.AirDefence;

namespace Skywasp.Game.Autopilot;

/// <summary>What the pilot does about the missile closest to hitting: the ground velocity to fly and the height to make for.</summary>
/// <param name="Velocity">Ground velocity wanted: square across the missile's path.</param>
/// <param name="Height">Height to make for: the height flown, or a dive (a climb near the ground) in the last moment.</param>
/// <param name="SecondsToGo">Seconds until the missile would reach the drone at the rate it closes now.</param>
internal readonly record struct Evasion(Vector3 Velocity, float Height, float SecondsToGo);

/// <summary>
/// Dodges interceptor missiles as a pilot who hears the lock and sees the trail would: while a seeker
/// steers at the drone, it flies square across the missile's path (the side nearer its own heading,
/// so it turns the least), which makes the missile turn ever harder as it closes until its turn rate
/// falls short and it slips behind; in the last moment it dives (climbs, near the ground), which a
/// missile already turning its hardest cannot follow. A missile that has passed loses the drone from
/// its seeker for good and leaves the lock, and the pilot goes back to its mission.
/// </summary>
internal sealed class MissileEvasion
{
    /// <summary>Ground speed flown across a missile's path, metres a second.</summary>
    public const float CrossingSpeed = 22f;

    /// <summary>Seconds before the missile would arrive at which the pilot dives out of its way.</summary>
    public const float DiveSeconds = 0.8f;

    /// <summary>Metres a last-moment dive goes down, into the throttle's full travel.</summary>
    public const float DiveDepth = 20f;

    /// <summary>Metres over the ground below which the last-moment move is a climb, not a dive.</summary>
    public const float DiveFloor = 12f;

    /// <summary>Metres over the ground a dive stops short of.</summary>
    public const float DiveBottom = 3f;

    /// <summary>Metres over the ground the pilot keeps while it crosses a missile's path.</summary>
    public const float LowestCrossing = 6f;

    /// <summary>Metres a second below which a missile still coasting off its rail is read by where it is, not where it goes.</summary>
    private const float Coasting = 5f;

    /// <summary>The move against the most urgent missile now steering at the drone, or null while none is.</summary>
    /// <param name="groundAlong">The highest ground under a point and a little way along a heading.</param>
    public static Evasion? Evade(MissileWarning? warning, Vector3 position, Vector3 velocity, Func<Vector3, Vector3, float> groundAlong)
    {
        if (warning == null || warning.LockedCount == 0)
        {
            return null;
        }

        InterceptMissile? urgent = null;
        float soonest = float.PositiveInfinity;
        foreach (InterceptMissile missile in warning.Locked)
        {
            if (missile == null || !missile.GameObject.ActiveInHierarchy || missile.rb is null)
            {
                continue;
            }

            float seconds = SecondsToGo(position, velocity, missile.Transform.Position, missile.rb.Velocity);
            if (urgent is null || seconds < soonest)
            {
                urgent = missile;
                soonest = seconds;
            }
        }

        if (urgent is null)
        {
            return null;
        }

        Vector3 across = Across(position, velocity, urgent.Transform.Position, urgent.rb!.Velocity);
        return Against(position, velocity, urgent.Transform.Position, urgent.rb.Velocity, groundAlong(position, across));
    }

    /// <summary>The move against one missile at <paramref name="missile"/> flying at <paramref name="missileVelocity"/>, the ground <paramref name="ground"/> high under the drone.</summary>
    public static Evasion Against(Vector3 position, Vector3 velocity, Vector3 missile, Vector3 missileVelocity, float ground)
    {
        float secondsToGo = SecondsToGo(position, velocity, missile, missileVelocity);
        Vector3 wanted = Across(position, velocity, missile, missileVelocity) * CrossingSpeed;
        float height = MathF.Max(position.Y, ground + LowestCrossing);
        if (secondsToGo < DiveSeconds)
        {
            height = position.Y - ground > DiveFloor ? MathF.Max(position.Y - DiveDepth, ground + DiveBottom) : position.Y + DiveDepth;
        }

        return new Evasion(wanted, height, secondsToGo);
    }

    /// <summary>Seconds until a missile at <paramref name="missile"/> would reach the drone at the rate it closes now (infinity while it does not close).</summary>
    public static float SecondsToGo(Vector3 position, Vector3 velocity, Vector3 missile, Vector3 missileVelocity)
    {
        Vector3 offset = position - missile;
        float distance = offset.Length();
        float closing = distance > 1e-3f ? Vector3.Dot(missileVelocity - velocity, offset / distance) : 0f;
        return closing > 1f ? distance / closing : float.PositiveInfinity;
    }

    /// <summary>The level heading square across the missile's way, on the side that turns the drone the least.</summary>
    private static Vector3 Across(Vector3 position, Vector3 velocity, Vector3 missile, Vector3 missileVelocity)
    {
        Vector3 offset = position - missile;

        // Across the way the missile goes; while it still coasts off the rail, across the line from it.
        Vector3 path = Flat(missileVelocity.Length() > Coasting ? missileVelocity : offset);
        if (path == Vector3.Zero)
        {
            // Straight down on the drone: any level way out will do, and the one it flies needs no turn.
            Vector3 heading = Flat(velocity);
            path = heading != Vector3.Zero ? new Vector3(-heading.Z, 0f, heading.X) : Vector3.UnitZ;
        }

        var across = new Vector3(path.Z, 0f, -path.X);
        float side = Vector3.Dot(across, velocity);
        if (MathF.Abs(side) < 0.5f)
        {
            // Barely moving either way: to the side of the missile's path the drone already is on.
            side = Vector3.Dot(across, offset);
        }

        return side >= 0f ? across : -across;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float length = v.Length();
        return length > 1e-3f ? v / length : Vector3.Zero;
    }
}
