using System.Numerics;
using Skywasp.Engine.Core;

namespace Skywasp.Game.AirDefence;

/// <summary>
/// Copies of the short-lived things air defences leave behind (flak bursts, dust and blood puffs,
/// explosions, muzzle flashes, turret shots), one engine pool per template. A copy appears where it
/// is asked for as a fresh clone would, and going away returns it for the next use, so sustained
/// fire creates no objects once every pool holds enough copies.
/// </summary>
public sealed class EffectPool
{
    private readonly Dictionary<int, ObjectPool<Transform>> _pools = new();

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
        if (!_pools.TryGetValue(template.InstanceId, out ObjectPool<Transform>? pool))
        {
            pool = new ObjectPool<Transform>(template.Transform);
            _pools.Add(template.InstanceId, pool);
        }

        GameObject copy = pool.Take(position, rotation).GameObject;
        PooledCopy marker = copy.GetComponent<PooledCopy>() ?? copy.AddComponent<PooledCopy>();
        marker.Taken(pool);
        return copy;
    }
}
