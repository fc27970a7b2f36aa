using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Drone;

/// <summary>
/// Damage around a point to the current mission's targets, and only to them: the ram blast spread
/// from the drone to the rammed target's neighbours, and the same walk for a bomb's blast.
/// </summary>
public sealed class DamageArea : Behaviour
{
    public const int RamBlastDamage = 1;

    /// <summary>The ram blast: every other current-mission target closer than <paramref name="range"/> to the drone takes 1.</summary>
    public void CalculateRange(DestroyableObject damage, MissionsController missionsController, int range) =>
        Blast(missionsController, Transform.Position, range, RamBlastDamage, damage);

    /// <summary>
    /// Damages every target of the current mission strictly closer than <paramref name="radius"/> to
    /// <paramref name="center"/>, row by row in order, skipping <paramref name="skip"/> and entries that
    /// are empty or whose object is gone. Wrecks are not skipped: they take the damage again.
    /// </summary>
    public static void Blast(MissionsController? missions, Vector3 center, float radius, int damage, DestroyableObject? skip = null)
    {
        MissionModel? mission = missions?.CurrentMission;
        if (mission is null)
        {
            return;
        }

        foreach (MissionRow row in mission.Rows)
        {
            foreach (DestroyableObject? target in row.Targets)
            {
                if (target == null || ReferenceEquals(target, skip))
                {
                    continue;
                }

                if (Vector3.Distance(target.Transform.Position, center) < radius)
                {
                    target.ReceiveDamage(damage);
                }
            }
        }
    }
}
