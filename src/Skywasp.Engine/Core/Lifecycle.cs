/*
 * Turns a change of activity or of a behaviour's enabled flag into Awake, OnEnable and OnDisable
 * calls. Activate and Deactivate walk a subtree, an object's own components before its children,
 * while EnabledFlagChanged handles a single behaviour. All of them end in Enable or Disable, which
 * keep EnabledState and the runner's registration in step. Enabled is what is wanted, EnabledState
 * what has been applied, and comparing the two keeps a callback from running twice.
 */
namespace Skywasp.Engine.Core;

/// <summary>
/// Awake/OnEnable/OnDisable bookkeeping when objects are activated, deactivated, enabled or disabled.
/// Lists are snapshotted before callbacks run, because a callback may add components, destroy
/// objects or flip activity while we walk the hierarchy.
/// </summary>
internal static class Lifecycle
{
    /// <summary>
    /// A stack, since each level of the recursion holds its own list while callbacks run. Rent
    /// creates it, because a thread-static initializer would run on one thread only.
    /// </summary>
    [ThreadStatic]
    private static Stack<List<Component>>? _pool;

    [ThreadStatic]
    private static Stack<List<Transform>>? _childPool;

    /// <summary>The object just became active in a live scene: wake and enable its subtree.</summary>
    public static void Activate(GameObject go)
    {
        if (!go.IsLive || !go.ActiveInHierarchy)
        {
            return;
        }

        List<Component> components = Rent(go.ComponentList);
        try
        {
            foreach (Component c in components)
            {
                // An earlier component's callback may have switched the object off; leaving here
                // skips its children too, and the finally still returns the list.
                if (!go.IsLive || !go.ActiveInHierarchy)
                {
                    return;
                }

                if (c.GameObject == go)
                {
                    AwakeAndEnable(c);
                }
            }
        }
        finally
        {
            Return(components);
        }

        List<Transform> children = RentChildren(go.Transform);
        try
        {
            foreach (Transform child in children)
            {
                // A callback may have moved the child under another parent since the snapshot.
                if (child.GameObject.ActiveSelf && child.Parent == go.Transform)
                {
                    Activate(child.GameObject);
                }
            }
        }
        finally
        {
            ReturnChildren(children);
        }
    }

    /// <summary>The object stopped being active in hierarchy: disable its subtree and stop its timers.</summary>
    public static void Deactivate(GameObject go)
    {
        List<Component> components = Rent(go.ComponentList);
        try
        {
            foreach (Component c in components)
            {
                if (c is Behaviour b && b.EnabledState)
                {
                    Disable(b);
                }

                // Disable leaves timers alone, so they are stopped here, also for behaviours that
                // were already disabled.
                if (c is Behaviour owner)
                {
                    go.Runtime.Timers.StopAllOf(owner);
                }
            }
        }
        finally
        {
            Return(components);
        }

        List<Transform> children = RentChildren(go.Transform);
        try
        {
            foreach (Transform child in children)
            {
                // A child switched off by itself was already inactive, so its subtree has nothing
                // left to disable.
                if (child.GameObject.ActiveSelf)
                {
                    Deactivate(child.GameObject);
                }
            }
        }
        finally
        {
            ReturnChildren(children);
        }
    }

    public static void AwakeAndEnable(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (!c.Awoken)
        {
            // Set before the callbacks, so a nested call for the same component cannot wake it
            // twice.
            c.Awoken = true;
            c.OnAwakeInternal();
            if (c is Behaviour awakening)
            {
                c.Runtime.Invoke(awakening, static b => b.Awake());
            }
        }

        // Tested after Awake, which may have disabled, destroyed or deactivated the behaviour. One
        // that starts disabled still wakes, but gets no OnEnable.
        if (c is Behaviour b && b.Enabled && !b.EnabledState && !b.IsDestroyed && b.GameObject.ActiveInHierarchy && b.GameObject.IsLive)
        {
            Enable(b);
        }
    }

    /// <summary>
    /// A change made before waking or while inactive is ignored here; AwakeAndEnable reads Enabled
    /// when the object activates.
    /// </summary>
    public static void EnabledFlagChanged(Behaviour b)
    {
        if (!b.Awoken || b.IsDestroyed || !b.GameObject.IsLive || !b.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (b.Enabled && !b.EnabledState)
        {
            Enable(b);
        }
        else if (!b.Enabled && b.EnabledState)
        {
            Disable(b);
        }
    }

    public static void Enable(Behaviour b)
    {
        // Set before OnEnable runs: if that callback clears Enabled, EnabledFlagChanged finds
        // EnabledState true and disables again.
        b.EnabledState = true;
        b.Runtime.Runner.Register(b);
        b.Runtime.Invoke(b, static x => x.OnEnable());
    }

    public static void Disable(Behaviour b)
    {
        b.EnabledState = false;
        b.Runtime.Runner.Unregister(b);
        b.Runtime.Invoke(b, static x => x.OnDisable());
    }

    private static List<Component> Rent(IReadOnlyList<Component> source)
    {
        _pool ??= new Stack<List<Component>>();
        List<Component> list = _pool.Count > 0 ? _pool.Pop() : new List<Component>(8);
        // Indexed, because foreach over the interface would allocate an enumerator.
        for (int i = 0; i < source.Count; i++)
        {
            list.Add(source[i]);
        }

        return list;
    }

    private static void Return(List<Component> list)
    {
        // Cleared first, so the pool keeps no components alive and the next Rent starts empty.
        list.Clear();
        _pool!.Push(list);
    }

    // Pooled snapshots: pooled objects are switched on and off every shot, so this path must not allocate.
    private static List<Transform> RentChildren(Transform parent)
    {
        _childPool ??= new Stack<List<Transform>>();
        List<Transform> list = _childPool.Count > 0 ? _childPool.Pop() : new List<Transform>(4);
        list.AddRange(parent.ChildrenList);
        return list;
    }

    private static void ReturnChildren(List<Transform> list)
    {
        list.Clear();
        _childPool!.Push(list);
    }
}
