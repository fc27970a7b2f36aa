using Skywasp.Engine.Core;

namespace Skywasp.Engine.Physics;

public sealed partial class PhysicsWorld
{
    internal void AddRigidbody(Rigidbody rb)
    {
        if (_disposed)
        {
            return;
        }

        if (rb.Body is { Parked: true } parked)
        {
            Restore(parked);
            return;
        }

        if (rb.Body is not null)
        {
            return;
        }

        var body = new PhysicsBody(this, _world, rb, rb.Transform);
        AddBody(body);
        rb.ConfigureBody(body);
        body.MarkDirty();
        rb.ResetInterpolation();

        // Colliders below may already be static or part of a body further up; they move into this one.
        foreach (Collider c in rb.GameObject.GetComponentsInChildren<Collider>())
        {
            if (c.EnabledState && !c.NeedsOwnBody)
            {
                Enqueue(c);
            }
        }
    }

    /// <summary>The rigidbody changed kind (swept or not): its body leaves the world and a new one of the right kind comes, now or when its object is switched on again.</summary>
    internal void RemakeBody(Rigidbody rb)
    {
        if (_disposed || rb.Body is not { } body)
        {
            return;
        }

        if (body.Parked)
        {
            DiscardParked(body);
            return;
        }

        RemoveRigidbody(rb);
        AddRigidbody(rb);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        PhysicsBody? body = rb.Body;
        if (body is null || _disposed || body.Parked)
        {
            return;
        }

        if (!rb.GameObject.ActiveInHierarchy)
        {
            // The object went inactive (a pool taking it back): keep the body for when it returns.
            Park(body);
            return;
        }

        foreach (Collider c in body.Colliders.ToArray())
        {
            body.Detach(c);
            Enqueue(c);
        }

        rb.ReleaseBody();
        RemoveBody(body);
    }

    internal void AddCollider(Collider c)
    {
        if (_disposed)
        {
            return;
        }

        if (c.Body is { Parked: true, Rigidbody: null } parked)
        {
            Restore(parked);
        }

        NoteTerrain(c, present: true);
        Enqueue(c);
    }

    internal void RemoveCollider(Collider c)
    {
        c.PendingAttach = false;
        if (_disposed)
        {
            return;
        }

        ForgetContacts(c);
        NoteTerrain(c, present: false);
        if (c.Body is not { } body || body.Parked)
        {
            return;
        }

        if (!body.Anchor.GameObject.ActiveInHierarchy)
        {
            // Its whole body is switching off with it: a static one parks now, a rigidbody's when the
            // rigidbody itself is disabled (before or after this collider).
            if (body.Rigidbody is null)
            {
                Park(body);
            }

            return;
        }

        DetachFrom(body, c);
    }

    /// <summary>A rigidbody or collider is destroyed while parked (its object inactive): its body leaves the world for good.</summary>
    internal void Discard(Component component)
    {
        if (_disposed)
        {
            return;
        }

        switch (component)
        {
            case Rigidbody { Body: { Parked: true } body }:
                DiscardParked(body);
                break;
            case Collider { Body: { Parked: true } body } c:
                body.Detach(c);
                if (body.Rigidbody is null)
                {
                    DiscardParked(body);
                }

                break;
        }
    }

    /// <summary>Attaches colliders enabled since the last step and rebuilds changed bodies, so queries see the scene as it is now.</summary>
    internal void EnsureReady()
    {
        ApplyPending();
        PlaceMovedStatics();
        RebuildDirty();
    }

    /// <summary>
    /// A transform got a new parent: colliders at or below it may now belong to another body (or to
    /// none); they are attached afresh before the next step or query.
    /// </summary>
    internal void HierarchyChanged(Transform moved)
    {
        if (!_disposed)
        {
            EnqueueColliders(moved);
        }
    }

    private void EnqueueColliders(Transform t)
    {
        IReadOnlyList<Component> components = t.GameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { EnabledState: true } c)
            {
                Enqueue(c);
            }
        }

        foreach (Transform child in t.ChildrenList)
        {
            EnqueueColliders(child);
        }
    }

    private void Enqueue(Collider c)
    {
        if (!c.PendingAttach)
        {
            c.PendingAttach = true;
            _pending.Add(c);
        }
    }

    private void ApplyPending()
    {
        CheckRestored();

        // Discarding a parked body enqueues its colliders, so the list may grow while we walk it.
        for (int i = 0; i < _pending.Count; i++)
        {
            Collider c = _pending[i];
            if (c.PendingAttach && c.EnabledState && !c.IsDestroyed)
            {
                if (c.Body is { Parked: true, Rigidbody: not null } stranded)
                {
                    // Its object came back on, but its rigidbody did not (disabled while it was off).
                    DiscardParked(stranded);
                }

                Attach(c);
            }

            c.PendingAttach = false;
        }

        _pending.Clear();
    }

    /// <summary>Pulls a body out of the step and the world's tree, keeping it whole for <see cref="Restore"/>.</summary>
    private void Park(PhysicsBody body)
    {
        foreach (Collider c in body.Colliders)
        {
            ForgetContacts(c);
        }

        body.Rigidbody?.KeepVelocities();
        body.Park();
        Unlist(body);
    }

    private void Restore(PhysicsBody body)
    {
        Rigidbody? rb = body.Rigidbody;
        body.Restore(rb is null ? Jitter2.Dynamics.MotionType.Static : rb.MotionType);
        AddBody(body);
        if (rb is not null)
        {
            rb.ConfigureBody(body);
            rb.ResetInterpolation();
            rb.Wake(body);
        }

        _restored.Add(body);
    }

    /// <summary>
    /// Colliders switched off while their body was parked are still listed on it; they leave it now
    /// that every component of the object that came back on has had its OnEnable.
    /// </summary>
    private void CheckRestored()
    {
        foreach (PhysicsBody body in _restored)
        {
            List<Collider> colliders = body.Colliders;
            for (int i = colliders.Count - 1; i >= 0; i--)
            {
                if (!colliders[i].EnabledState)
                {
                    DetachFrom(body, colliders[i]);
                }
            }
        }

        _restored.Clear();
    }

    private void DiscardParked(PhysicsBody body)
    {
        for (int i = body.Colliders.Count - 1; i >= 0; i--)
        {
            Collider c = body.Colliders[i];
            body.Detach(c);
            if (c.EnabledState && !c.IsDestroyed)
            {
                Enqueue(c);
            }
        }

        body.Rigidbody?.ReleaseBody();
        _world.Remove(body.Body);
    }

    private void Attach(Collider c)
    {
        PhysicsBody? target = c.NeedsOwnBody ? null : OwningRigidbody(c)?.Body;
        if (target is null)
        {
            if (c.Body is { Rigidbody: null } own)
            {
                return;
            }

            target = new PhysicsBody(this, _world, null, c.Transform) { HoldsMesh = c is MeshCollider };
            AddBody(target);
        }

        if (ReferenceEquals(c.Body, target))
        {
            return;
        }

        if (c.Body is { } previous)
        {
            DetachFrom(previous, c);
        }

        target.Insert(c);
    }

    /// <summary>The nearest enabled rigidbody on the collider's object or above it.</summary>
    private static Rigidbody? OwningRigidbody(Collider c)
    {
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.GameObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { Body: not null } rb)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    private void DetachFrom(PhysicsBody body, Collider c)
    {
        if (body.Rigidbody is null && body.Colliders.Count == 1 && !body.Parked)
        {
            // A static body goes with its last collider: the world takes its shapes out of the tree in
            // one pass. Taking them off the body one by one first would shift the body's shape list for
            // each, which for a terrain's 20 000 triangles is most of a level's unload.
            body.Release(c);
            RemoveBody(body);
            return;
        }

        body.Detach(c);
        if (body.Rigidbody is null && body.Colliders.Count == 0)
        {
            RemoveBody(body);
        }
    }

    private void AddBody(PhysicsBody body)
    {
        List<PhysicsBody> list = ListOf(body);
        _meshBodies += body.HoldsMesh ? 1 : 0;
        body.Index = list.Count;
        list.Add(body);
        if (body.Rigidbody is null)
        {
            body.Anchor.Watch(this);
            StaticsChanged();
        }
    }

    private List<PhysicsBody> ListOf(PhysicsBody body) => body.Rigidbody is null ? _statics : body.Path is null ? _moving : _swept;

    private void RemoveBody(PhysicsBody body)
    {
        if (body.Index >= 0)
        {
            Unlist(body);
            _world.Remove(body.Body);
        }
    }

    private void Unlist(PhysicsBody body)
    {
        List<PhysicsBody> list = ListOf(body);
        int index = body.Index;
        int last = list.Count - 1;
        list[index] = list[last];
        list[index].Index = index;
        list.RemoveAt(last);
        body.Index = -1;
        _meshBodies -= body.HoldsMesh ? 1 : 0;
        if (body.Rigidbody is null)
        {
            body.Anchor.Unwatch();
            StaticsChanged();
        }
    }
}
