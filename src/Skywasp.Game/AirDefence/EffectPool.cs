using System.Numerics;
using Skywasp.Engine.Core;

namespace Skywasp.Game.AirDefence;

/// <summary>
/// Copies of the short-lived things air defences leave behind (flak bursts, dust and blood puffs,
/// explosions, muzzle flashes, turret shots), one engine pool per template. A copy appears where it
/// is asked for as a fresh clone would, and going away returns it for the next use, so sustained
/// fire creates no objects once every pool holds enough copies. Whatever spawns effects at a steady
/// rate (a gun, a turret, a battery) reserves, when it starts, the copies its fire can have out at
/// once, so its pools are full before the first shot and never grow in a fight.
/// </summary>
public sealed class EffectPool
{
    private readonly Dictionary<int, ObjectPool<Transform>> _pools = new();
    private readonly Dictionary<int, int> _reserved = new();

    /// <summary>The pool of the current runtime.</summary>
    public static EffectPool Current
    {
        get
        {
            GameRuntime runtime = GameRuntime.Current;
            EffectPool? pool = runtime.GetService<EffectPool>();
            if (pool is null)
            {
                pool = new EffectPool();
                runtime.SetService(pool);
            }

            return pool;
        }
    }

    /// <summary>Copies the pool holds, in use or idle, over every template.</summary>
    public int Size
    {
        get
        {
            int n = 0;
            foreach (ObjectPool<Transform> pool in _pools.Values)
            {
                n += pool.CountIdle + pool.CountTaken;
            }

            return n;
        }
    }

    /// <summary>
    /// Copies out at once at most when one is taken every <paramref name="interval"/> seconds (or less
    /// often) and each stays out <paramref name="seconds"/>: one per interval of the stay, and one more
    /// for the frame a copy waits for its return.
    /// </summary>
    public static int CopiesAtOnce(float interval, float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(interval);
        return seconds > 0f ? (int)MathF.Ceiling(seconds / interval) + 1 : 0;
    }

    /// <summary>How long a copy of <paramref name="effect"/> stays out by itself; 0 when nothing of its own ends it.</summary>
    public static float Lifetime(GameObject effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        return effect.GetComponent<IEffectLifetime>()?.Lifetime ?? 0f;
    }

    /// <summary>A copy of <paramref name="template"/> at a pose, switched on.</summary>
    public static GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation) => Current.Take(template, position, rotation);

    /// <summary>
    /// Ends <paramref name="copy"/> after <paramref name="delay"/> seconds of scaled time: a pooled copy
    /// goes back to its pool, anything else is destroyed.
    /// </summary>
    public static void Release(GameObject copy, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (copy.GetComponent<PooledCopy>() is { } pooled)
        {
            pooled.ReturnIn(delay);
        }
        else
        {
            EngineObject.Destroy(copy, delay);
        }
    }

    public GameObject Take(GameObject template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        ObjectPool<Transform> pool = PoolOf(template);
        GameObject copy = pool.Take(position, rotation).GameObject;
        copy.GetComponent<PooledCopy>()!.Taken(pool);
        return copy;
    }

    /// <summary>
    /// Keeps <paramref name="copies"/> copies of <paramref name="template"/> ready for one user, on top
    /// of what other users reserved, and makes the missing ones now (a level's start is the time for
    /// it). The user gives its share back with <see cref="Unreserve"/> when it goes.
    /// </summary>
    public void Reserve(GameObject template, int copies)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentOutOfRangeException.ThrowIfNegative(copies);
        int total = _reserved.GetValueOrDefault(template.InstanceId) + copies;
        _reserved[template.InstanceId] = total;
        PoolOf(template).FillTo(total);
    }

    /// <summary>Gives back a share taken with <see cref="Reserve"/>; the copies stay for whoever needs them until their scene goes.</summary>
    public void Unreserve(GameObject template, int copies)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (_reserved.TryGetValue(template.InstanceId, out int total))
        {
            _reserved[template.InstanceId] = Math.Max(0, total - copies);
        }
    }

    /// <summary>Copies reserved for <paramref name="template"/> by the users there are now.</summary>
    public int Reserved(GameObject template) => _reserved.GetValueOrDefault(template.InstanceId);

    private ObjectPool<Transform> PoolOf(GameObject template)
    {
        if (!_pools.TryGetValue(template.InstanceId, out ObjectPool<Transform>? pool))
        {
            // Every copy is marked once, when it is made, so handing one out adds nothing to it.
            pool = new ObjectPool<Transform>(template.Transform, onCreate: static copy => copy.GameObject.AddComponent<PooledCopy>());
            _pools.Add(template.InstanceId, pool);
        }

        return pool;
    }
}
