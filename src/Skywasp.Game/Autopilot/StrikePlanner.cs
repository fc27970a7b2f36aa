using System.Numerics;
using Skywasp.Game.Drone;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Autopilot;

/// <summary>One aim of the pilot: a point kept beside a target (it moves with the target) and what a hit there is worth.</summary>
/// <param name="Anchor">The target the aim point travels with.</param>
/// <param name="Offset">From the anchor to the aim point: the middle of the group one blast reaches.</param>
/// <param name="Value">Hit points still needed that the blast or ram would take off.</param>
internal readonly record struct Strike(DestroyableObject Anchor, Vector3 Offset, int Value)
{
    public Vector3 Aim => Anchor.Transform.Position + Offset;
}

/// <summary>
/// Chooses where the next bomb, or the ram, does the most good. Every living target is looked at
/// with the neighbours one blast would reach, valued by the hit points the blast would take off that
/// are still needed, against the battery that flying there and staying over the aim would likely
/// cost. Bombs still falling count as the damage they are about to do, so a second bomb goes at
/// once where more is needed, and nothing is spent on a target that is already as good as gone.
/// </summary>
internal sealed class StrikePlanner
{
    /// <summary>Metres from the aim point within which a target counts as reached by a bomb, allowing for the drop's miss (blasts reach 15 m).</summary>
    public const float GroupRadius = 10f;

    /// <summary>Battery charge one needed hit point is worth spending.</summary>
    public const float DamageWorth = 150f;

    /// <summary>Seconds the pilot spends around an aim point lining up the drop.</summary>
    public const float AimSeconds = 4f;

    /// <summary>Battery by which another aim must beat the one flown to before the pilot turns to it.</summary>
    public const float Hysteresis = 120f;

    private const int MaxGroup = 16;

    private readonly List<(DestroyableObject Target, int Damage)> _pending = new();
    private readonly DestroyableObject[] _group = new DestroyableObject[MaxGroup];
    private readonly List<DestroyableObject> _living = new();

    /// <summary>Bombs released and not yet burst.</summary>
    public static int Falling(DroneWeapon? weapon)
    {
        int falling = 0;
        if (weapon != null)
        {
            // By index: walking the rack through its interface would allocate an enumerator a frame.
            IReadOnlyList<Rocket> rack = weapon.Rockets;
            for (int i = 0; i < rack.Count; i++)
            {
                if (!rack[i].Active && rack[i].GameObject.ActiveSelf)
                {
                    falling++;
                }
            }
        }

        return falling;
    }

    /// <summary>Forgets the damage of bombs that have all burst: from then on the targets' own hit points tell.</summary>
    public void Settle(DroneWeapon? weapon)
    {
        if (Falling(weapon) == 0)
        {
            _pending.Clear();
        }
    }

    /// <summary>
    /// A bomb let go toward <paramref name="impact"/>: every target its blast will likely reach is
    /// counted as hit, each where it will be when the bomb lands (<paramref name="travel"/> on, as the
    /// aim's target moves). Counting one too many only delays the next bomb until this one has burst;
    /// one too few would spend it on a target already gone.
    /// </summary>
    public void Dropped(MissionModel mission, Vector3 impact, Vector3 travel)
    {
        Collect(mission);
        foreach (DestroyableObject target in _living)
        {
            if (Vector3.Distance(target.Transform.Position + travel, impact) < Rocket.BlastRadius)
            {
                _pending.Add((target, Rocket.BlastDamage));
            }
        }
    }

    /// <summary>Hit points a target still needs once the bombs in the air have burst.</summary>
    public int Need(DestroyableObject target)
    {
        int need = target.HP;
        foreach ((DestroyableObject t, int damage) in _pending)
        {
            if (ReferenceEquals(t, target))
            {
                need -= damage;
            }
        }

        return Math.Max(0, need);
    }

    /// <summary>The best aim for a bomb from <paramref name="from"/>, or the one already flown to while nothing beats it clearly.</summary>
    public Strike? ChooseBomb(MissionModel mission, Vector3 from, Strike? current, Func<Vector3, float> cost) =>
        Choose(mission, from, current, cost, GroupRadius, Rocket.BlastDamage, Rocket.BlastDamage);

    /// <summary>The best target to ram: the rammed one takes <paramref name="ramDamage"/>, its neighbours within <paramref name="ramRange"/> one each.</summary>
    public Strike? ChooseRam(MissionModel mission, Vector3 from, Strike? current, Func<Vector3, float> cost, int ramDamage, float ramRange) =>
        Choose(mission, from, current, cost, ramRange, ramDamage, DamageArea.RamBlastDamage);

    private Strike? Choose(MissionModel mission, Vector3 from, Strike? current, Func<Vector3, float> cost, float reach, int centreDamage, int sideDamage)
    {
        Strike? best = null;
        Strike? kept = null;
        float bestScore = float.NegativeInfinity;
        float keptScore = float.NegativeInfinity;
        bool ram = centreDamage != sideDamage;
        Collect(mission);
        foreach (DestroyableObject anchor in _living)
        {
            if (Need(anchor) == 0)
            {
                continue;
            }

            // Worked out afresh every time: the neighbours of a moving target do not keep their places.
            Vector3 aim = ram ? anchor.Transform.Position : GroupMiddle(anchor);
            int value = Value(anchor, aim, reach, centreDamage, sideDamage);
            float score = (value * DamageWorth) - cost(aim);
            var strike = new Strike(anchor, aim - anchor.Transform.Position, value);
            if (score > bestScore)
            {
                bestScore = score;
                best = strike;
            }

            if (current is Strike c && ReferenceEquals(c.Anchor, anchor))
            {
                kept = strike;
                keptScore = score;
            }
        }

        return kept is not null && keptScore + Hysteresis >= bestScore ? kept : best;
    }

    /// <summary>Hit points still needed that a hit at <paramref name="aim"/> takes off: the anchor's share and its neighbours'.</summary>
    private int Value(DestroyableObject anchor, Vector3 aim, float reach, int centreDamage, int sideDamage)
    {
        int value = 0;
        foreach (DestroyableObject t in _living)
        {
            int need = Need(t);
            if (ReferenceEquals(t, anchor))
            {
                value += Math.Min(centreDamage, need);
            }
            else if (Vector3.Distance(t.Transform.Position, aim) < reach)
            {
                value += Math.Min(sideDamage, need);
            }
        }

        return value;
    }

    /// <summary>
    /// Where one bomb does the most around <paramref name="anchor"/>: its neighbours still in need are
    /// taken in one by one, nearest first, while every one taken stays within <see cref="GroupRadius"/>
    /// of their middle, and the middle is the aim point.
    /// </summary>
    private Vector3 GroupMiddle(DestroyableObject anchor)
    {
        Vector3 centre = anchor.Transform.Position;
        Vector3 sum = centre;
        int count = 1;
        _group[0] = anchor;
        while (count < MaxGroup)
        {
            DestroyableObject? nearest = null;
            float nearestDistance = 2f * GroupRadius;
            foreach (DestroyableObject t in _living)
            {
                float d = Vector3.Distance(t.Transform.Position, centre);
                if (d < nearestDistance && Need(t) > 0 && Array.IndexOf(_group, t, 0, count) < 0)
                {
                    nearest = t;
                    nearestDistance = d;
                }
            }

            if (nearest is null || !Fits(sum + nearest.Transform.Position, count + 1))
            {
                break;
            }

            _group[count++] = nearest;
            sum += nearest.Transform.Position;
        }

        Array.Clear(_group);
        return sum / count;

        bool Fits(Vector3 total, int n)
        {
            Vector3 middle = total / n;
            if (Vector3.Distance(total - sum, middle) > GroupRadius)
            {
                return false;
            }

            for (int i = 0; i < count; i++)
            {
                if (Vector3.Distance(_group[i].Transform.Position, middle) > GroupRadius)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The mission's targets still standing, into a list kept for the next look.</summary>
    private void Collect(MissionModel mission)
    {
        _living.Clear();
        foreach (MissionRow row in mission.Rows)
        {
            foreach (DestroyableObject? t in row.Targets)
            {
                if (t != null && !t.Died && t.GameObject.ActiveInHierarchy)
                {
                    _living.Add(t);
                }
            }
        }
    }
}
