namespace Skywasp.Engine.Core;

/// <summary>Destruction requested during a frame, carried out at its end; delayed requests wait in scaled time.</summary>
internal sealed class DestructionQueue
{
    // Frame times are floats summed into a double clock, so a timer of 1 s over fifty 0.02 s frames
    // lands a few nanoseconds short; anything within this is due.
    private const double TimeTolerance = 1e-5;

    private readonly GameRuntime _runtime;
    private readonly List<EngineObject> _pending = new();
    private readonly List<EngineObject> _batch = new();
    private readonly List<(EngineObject Target, double Due)> _delayed = new();

    public DestructionQueue(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    public void Request(EngineObject obj, float delay)
    {
        if (obj is Transform)
        {
            throw new InvalidOperationException("A transform goes with its object: destroy the object instead.");
        }

        if (delay > 0f)
        {
            _delayed.Add((obj, _runtime.Time.GameTimeExact + delay));
            return;
        }

        if (!obj.DestroyRequested)
        {
            obj.DestroyRequested = true;
            _pending.Add(obj);
        }
    }

    public void ReleaseDue(double now)
    {
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            (EngineObject target, double due) = _delayed[i];
            if (due <= now + TimeTolerance)
            {
                _delayed.RemoveAt(i);
                if (!target.IsDestroyed && !target.DestroyRequested)
                {
                    target.DestroyRequested = true;
                    _pending.Add(target);
                }
            }
        }
    }

    public void ProcessPending()
    {
        while (_pending.Count > 0)
        {
            _batch.AddRange(_pending);
            _pending.Clear();
            foreach (EngineObject obj in _batch)
            {
                DestroyNow(obj);
            }

            _batch.Clear();
        }
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        switch (obj)
        {
            case GameObject go:
                DestroyObject(go, parentGoing: false);
                break;
            case Component c:
                DestroyComponent(c, detach: true);
                break;
            default:
                obj.MarkDestroyed();
                break;
        }
    }

    private void DestroyObject(GameObject go, bool parentGoing)
    {
        // Children first, so a parent's OnDestroy still sees a consistent (empty) subtree. They leave
        // the parent's list all at once afterwards: one by one costs the square of a wide parent's size.
        Transform[] children = go.Transform.ChildrenList.ToArray();
        foreach (Transform child in children)
        {
            DestroyObject(child.GameObject, parentGoing: true);
        }

        go.Transform.ChildrenList.Clear();

        Component[] components = go.ComponentList.ToArray();
        foreach (Component c in components)
        {
            if (c is not Transform)
            {
                DestroyComponent(c, detach: false);
            }
        }

        go.Transform.DetachForDestroy(parentGoing);
        go.Transform.MarkDestroyed();
        go.MarkDestroyed();
    }

    private void DestroyComponent(Component c, bool detach)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c is Behaviour b)
        {
            if (b.EnabledState)
            {
                Lifecycle.Disable(b);
            }

            _runtime.Timers.StopAllOf(b);
            if (b.Awoken)
            {
                _runtime.Invoke(b, static x => x.OnDestroy());
            }
        }

        c.OnDestroyInternal();
        c.MarkDestroyed();
        if (detach)
        {
            c.GameObject.RemoveComponent(c);
        }
    }
}
