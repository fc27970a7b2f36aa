using System.Numerics;
using Skywasp.Engine.Physics;
using Skywasp.Game.Drone;
using Skywasp.Game.Level;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Replays;

/// <summary>
/// A 64-bit FNV-1a digest of what decides a flight: the drone's body (pose and velocities, bit for
/// bit), its flight angles, battery, bombs and state, the drones left, and every target of the
/// mission with its hit points and position, plus the fixed-step count. Two runs with equal digests
/// flew the same flight; it allocates nothing.
/// </summary>
public static class FlightDigest
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Compute(LevelController level, MissionModel? mission)
    {
        ArgumentNullException.ThrowIfNull(level);
        ulong h = Offset;
        h = Add(h, level.Runtime.Time.FixedStepCount);
        h = Add(h, level.DronesLeft);
        DroneController? drone = level.DroneController;
        if (drone != null)
        {
            h = Add(h, drone.IsDead ? 1 : 0);
            h = Add(h, drone.isDropMode ? 1 : 0);
            h = Add(h, drone.HitPoints?.Health ?? -1f);
            h = Add(h, drone.DroneWeapon != null ? drone.DroneWeapon.Count : -1);
            DroneMovement? movement = drone.DroneMovement;
            if (movement != null)
            {
                h = Add(h, movement.Yaw);
                h = Add(h, movement.FinalPitch);
                h = Add(h, movement.FinalRoll);
                h = Add(h, movement.FinalYaw);
                h = Add(h, movement.HasBreakEngine ? 1 : 0);
                Rigidbody? body = movement.Body;
                if (body != null)
                {
                    h = Add(h, body.Position);
                    Quaternion q = body.Rotation;
                    h = Add(h, q.X);
                    h = Add(h, q.Y);
                    h = Add(h, q.Z);
                    h = Add(h, q.W);
                    h = Add(h, body.Velocity);
                    h = Add(h, body.AngularVelocity);
                }
            }
        }

        if (mission is not null)
        {
            List<MissionRow> rows = mission.Rows;
            for (int r = 0; r < rows.Count; r++)
            {
                List<DestroyableObject?> targets = rows[r].Targets;
                for (int t = 0; t < targets.Count; t++)
                {
                    DestroyableObject? target = targets[t];
                    if (target != null)
                    {
                        h = Add(h, target.HP);
                        h = Add(h, target.Transform.Position);
                    }
                }
            }
        }

        return h;
    }

    private static ulong Add(ulong h, Vector3 v) => Add(Add(Add(h, v.X), v.Y), v.Z);

    private static ulong Add(ulong h, float value) => Add(h, BitConverter.SingleToInt32Bits(value));

    private static ulong Add(ulong h, int value)
    {
        uint v = (uint)value;
        for (int i = 0; i < 4; i++)
        {
            h = (h ^ (v & 0xFF)) * Prime;
            v >>= 8;
        }

        return h;
    }
}
