using Skywasp.Engine.Core;

namespace Skywasp.Engine.Physics;

public sealed partial class PhysicsWorld
{
    internal void AddRigidbody(Rigidbody rb)
    {
        if (_disposed || rb.Body is not null)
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

    internal void RemoveRigidbody(Rigidbody rb)
    {
        PhysicsBody? body = rb.Body;
        if (body is null || _disposed)
        {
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
        if (!_disposed)
        {
            Enqueue(c);
        }
    }

    internal void RemoveCollider(Collider c)
    {
        c.PendingAttach = false;
        if (_disposed)
        {
            return;
        }

        ForgetContacts(c);
        if (c.Body is { } body)
        {
            DetachFrom(body, c);
        }
    }

    /// <summary>Attaches colliders enabled since the last step and rebuilds changed bodies, so queries see the scene as it is now.</summary>
    internal void EnsureReady()
    {
        ApplyPending();
        foreach (PhysicsBody body in _dirty)
        {
            if (body.Index >= 0 && body.Dirty)
            {
                body.Rebuild();
                body.Rigidbody?.ResetInterpolation();
            }

            body.QueuedForRebuild = false;
        }

        _dirty.Clear();
    }

    /// <summary>
    /// A collider whose transform changed may have been moved under another body (or out from under
    /// its own) by re-parenting; such colliders are attached afresh before the step.
    /// </summary>
    private void RecheckOwners()
    {
        foreach (PhysicsBody body in _bodies)
        {
            foreach (Collider c in body.Colliders)
            {
                if (c.NeedsOwnBody || c.Transform.Version == c.CheckedVersion)
                {
                    continue;
                }

                PhysicsBody? owner = OwningRigidbody(c)?.Body;
                if (!ReferenceEquals(owner, body.Rigidbody is null ? null : body))
                {
                    Enqueue(c);
                }
            }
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
        // Attaching never enqueues more colliders, so a plain loop over the list is safe.
        foreach (Collider c in _pending)
        {
            if (c.PendingAttach && c.EnabledState && !c.IsDestroyed)
            {
                Attach(c);
            }

            c.PendingAttach = false;
        }

        _pending.Clear();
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

            target = new PhysicsBody(this, _world, null, c.Transform) { HoldsMesh = c.NeedsOwnBody };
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
        body.Detach(c);
        if (body.Rigidbody is null && body.Colliders.Count == 0)
        {
            RemoveBody(body);
        }
    }

    private void AddBody(PhysicsBody body)
    {
        _meshBodies += body.HoldsMesh ? 1 : 0;
        body.Index = _bodies.Count;
        _bodies.Add(body);
    }

    private void RemoveBody(PhysicsBody body)
    {
        int index = body.Index;
        if (index < 0)
        {
            return;
        }

        int last = _bodies.Count - 1;
        _bodies[index] = _bodies[last];
        _bodies[index].Index = index;
        _bodies.RemoveAt(last);
        body.Index = -1;
        _meshBodies -= body.HoldsMesh ? 1 : 0;
        _world.Remove(body.Body);
    }
}
