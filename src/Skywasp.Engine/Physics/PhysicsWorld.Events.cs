using System.Numerics;
using Jitter2.Dynamics;
using Skywasp.Engine.Core;

namespace Skywasp.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Behaviour> _receivers = new();
    private readonly Dictionary<ColliderPair, List<(ContactPoint Point, Vector3 Impulse)>> _entering = new();
    private readonly Stack<List<(ContactPoint Point, Vector3 Impulse)>> _spareLists = new();
    private readonly List<ColliderPair> _order = new();
    private readonly List<ColliderPair> _forgotten = new();
    private HashSet<ColliderPair> _touching = new();
    private HashSet<ColliderPair> _touchingNext = new();
    private HashSet<ColliderPair> _overlapping = new();

    private enum Kind
    {
        CollisionEnter,
        CollisionExit,
        TriggerEnter,
        TriggerExit,
    }

    /// <summary>
    /// Builds this step's set of touching collider pairs from the bodies' contact lists. Several
    /// arbiters of one pair (a body resting on two mesh triangles) count once; a pair that is new
    /// this step keeps its contact points for the enter callback.
    /// </summary>
    private void CollectContacts()
    {
        _touchingNext.Clear();
        foreach (List<(ContactPoint Point, Vector3 Impulse)> spare in _entering.Values)
        {
            spare.Clear();
            _spareLists.Push(spare);
        }

        _entering.Clear();
        foreach (PhysicsBody body in _moving)
        {
            foreach (Arbiter arbiter in body.Body.Contacts)
            {
                // Each arbiter is listed on both bodies; the first non-static one takes it.
                if (!ReferenceEquals(arbiter.Body1, body.Body) && arbiter.Body1.Tag is PhysicsBody { Rigidbody: not null })
                {
                    continue;
                }

                RecordArbiter(arbiter);
            }
        }
    }

    private void RecordArbiter(Arbiter arbiter)
    {
        // Bits 0-3 of the mask are the contacts valid now, bits 4-7 those the solver used this step: a
        // fast hit is solved and broken within one step, and still counts as a touch.
        ref ContactData cd = ref arbiter.Handle.Data;
        if ((cd.UsageMask & 0xFFu) == 0 || arbiter.Body1.Tag is not PhysicsBody b1 || arbiter.Body2.Tag is not PhysicsBody b2)
        {
            return;
        }

        Collider? c1 = b1.ColliderOfShape(cd.Key.Key1);
        Collider? c2 = b2.ColliderOfShape(cd.Key.Key2);
        if (c1 is null || c2 is null)
        {
            return;
        }

        var pair = new ColliderPair(c1, c2);
        _touchingNext.Add(pair);
        c1.PairedStep = c2.PairedStep = _stepCount;
        if (_touching.Contains(pair))
        {
            return;
        }

        // Jitter's normal points from body 1 toward body 2 (checked: ground as body 1 gives +Y for a
        // ball resting on it); store everything as seen by pair.A, with the normal pointing toward it.
        float sign = ReferenceEquals(pair.A, c1) ? -1f : 1f;
        if (!_entering.TryGetValue(pair, out List<(ContactPoint Point, Vector3 Impulse)>? points))
        {
            points = _spareLists.TryPop(out List<(ContactPoint Point, Vector3 Impulse)>? spare) ? spare : new(4);
            _entering[pair] = points;
        }

        for (int i = 0; i < 4; i++)
        {
            if ((cd.UsageMask & (0x11u << i)) == 0)
            {
                continue;
            }

            ContactData.Contact c = i switch
            {
                0 => cd.Contact0,
                1 => cd.Contact1,
                2 => cd.Contact2,
                _ => cd.Contact3,
            };
            Vector3 p1 = (arbiter.Body1.Position + c.RelativePosition1).ToNumerics();
            Vector3 p2 = (arbiter.Body2.Position + c.RelativePosition2).ToNumerics();
            Vector3 normal = c.Normal.ToNumerics() * sign;
            points.Add((new ContactPoint((p1 + p2) * 0.5f, normal, -Vector3.Dot(p1 - p2, c.Normal.ToNumerics())), normal * c.Impulse));
        }
    }

    private void DispatchEvents()
    {
        // Collision enters and exits.
        _order.Clear();
        _order.AddRange(_entering.Keys);
        _order.Sort();
        foreach (ColliderPair pair in _order)
        {
            if (!Live(pair))
            {
                continue;
            }

            // Arbiters come out of hash sets in no fixed order; sorting the points (and summing the
            // impulse after) keeps callbacks and the simulation that reacts to them reproducible.
            List<(ContactPoint Point, Vector3 Impulse)> points = _entering[pair];
            points.Sort(static (x, y) => ComparePoints(x.Point.Point, y.Point.Point));
            Vector3 impulse = Vector3.Zero;
            foreach ((ContactPoint _, Vector3 part) in points)
            {
                impulse += part;
            }

            Vector3 va = pair.A.AttachedRigidbody?.VelocityBeforeStep ?? Vector3.Zero;
            Vector3 vb = pair.B.AttachedRigidbody?.VelocityBeforeStep ?? Vector3.Zero;
            DeliverCollision(Kind.CollisionEnter, pair.A, pair.B, points, towardB: false, vb - va, impulse);
            DeliverCollision(Kind.CollisionEnter, pair.B, pair.A, points, towardB: true, va - vb, -impulse);
        }

        CollectEnded(_touching, _touchingNext);
        foreach (ColliderPair pair in _order)
        {
            if (Live(pair))
            {
                DeliverCollision(Kind.CollisionExit, pair.A, pair.B, null, towardB: false, Vector3.Zero, Vector3.Zero);
                DeliverCollision(Kind.CollisionExit, pair.B, pair.A, null, towardB: false, Vector3.Zero, Vector3.Zero);
            }
        }

        (_touching, _touchingNext) = (_touchingNext, _touching);

        // Trigger enters and exits.
        HashSet<ColliderPair> now = _filter.Triggers;
        foreach (ColliderPair pair in _overlapping)
        {
            // The broad phase only revisits pairs with an awake body: a resting pair is still inside.
            if (!now.Contains(pair) && Resting(pair))
            {
                now.Add(pair);
            }
        }

        foreach (ColliderPair pair in now)
        {
            pair.A.PairedStep = pair.B.PairedStep = _stepCount;
        }

        CollectEnded(now, _overlapping);
        foreach (ColliderPair pair in _order)
        {
            DeliverTrigger(Kind.TriggerEnter, pair);
        }

        CollectEnded(_overlapping, now);
        foreach (ColliderPair pair in _order)
        {
            DeliverTrigger(Kind.TriggerExit, pair);
        }

        // Added one by one: UnionWith walks its argument as an IEnumerable, boxing the enumerator every step.
        _overlapping.Clear();
        foreach (ColliderPair pair in now)
        {
            _overlapping.Add(pair);
        }

        // Callbacks may have taken colliders out of the world; their pairs must not come back.
        _overlapping.RemoveWhere(static p => !InWorld(p.A) || !InWorld(p.B));
        _touching.RemoveWhere(static p => !InWorld(p.A) || !InWorld(p.B));
    }

    private static bool Resting(ColliderPair pair) => Still(pair.A) && Still(pair.B);

    // A swept body's Jitter body is static, but it moves: its overlaps are found afresh every step.
    private static bool Still(Collider c) => c.Body is { Parked: false, Path: null } b && (b.Body.MotionType == MotionType.Static || !b.Body.IsActive);

    private static bool InWorld(Collider c) => c.Body is { Parked: false };

    /// <summary>Fills <see cref="_order"/> with the pairs of <paramref name="before"/> missing from <paramref name="after"/>, sorted.</summary>
    private void CollectEnded(HashSet<ColliderPair> before, HashSet<ColliderPair> after)
    {
        _order.Clear();
        foreach (ColliderPair pair in before)
        {
            if (!after.Contains(pair))
            {
                _order.Add(pair);
            }
        }

        _order.Sort();
    }

    private void DeliverTrigger(Kind kind, ColliderPair pair)
    {
        if (Live(pair))
        {
            Deliver(kind, pair.A, pair.B);
            Deliver(kind, pair.B, pair.A);
        }
    }

    /// <summary>
    /// A touch as <paramref name="self"/> sees it. The <see cref="Collision"/> and its contact points
    /// (stored as seen by pair.A; <paramref name="towardB"/> turns the normals round) are made only
    /// when a behaviour there listens: most touches (rounds on the ground's side) have no listener.
    /// </summary>
    private void DeliverCollision(Kind kind, Collider self, Collider other, List<(ContactPoint Point, Vector3 Impulse)>? points, bool towardB, Vector3 relativeVelocity, Vector3 impulse)
    {
        // Only this side must still be live: the other may have ended itself in its own callback (a
        // round hitting the drone) and this side still hears the hit.
        if (!Live(self) || !CollectReceivers(self, kind))
        {
            return;
        }

        ContactPoint[] contacts = points is null || points.Count == 0 ? [] : new ContactPoint[points.Count];
        for (int i = 0; i < contacts.Length; i++)
        {
            ContactPoint p = points![i].Point;
            contacts[i] = towardB ? p with { Normal = -p.Normal } : p;
        }

        InvokeReceivers(kind, new Collision(self, other, contacts, relativeVelocity, impulse), null);
    }

    /// <summary>A collider whose object is being destroyed, or that left the world in an earlier callback, gets nothing more.</summary>
    private static bool Live(ColliderPair pair) => Live(pair.A) && Live(pair.B);

    private static bool Live(Collider c)
    {
        if (!InWorld(c) || c.IsDestroyed || c.DestroyRequested)
        {
            return false;
        }

        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.DestroyRequested)
            {
                return false;
            }
        }

        return true;
    }

    private void Deliver(Kind kind, Collider self, Collider other)
    {
        if (Live(self) && Live(other) && CollectReceivers(self, kind))
        {
            InvokeReceivers(kind, null, other);
        }
    }

    /// <summary>Calls the behaviours <see cref="CollectReceivers"/> listed, with the collision (contacts) or the other collider (triggers).</summary>
    private void InvokeReceivers(Kind kind, Collision? collision, Collider? other)
    {
        foreach (Behaviour b in _receivers)
        {
            if (!b.EnabledState || b.IsDestroyed)
            {
                continue;
            }

            switch (kind)
            {
                case Kind.CollisionEnter:
                    _runtime.Invoke(b, collision!, static (x, c) => x.OnCollisionEnter(c));
                    break;
                case Kind.CollisionExit:
                    _runtime.Invoke(b, collision!, static (x, c) => x.OnCollisionExit(c));
                    break;
                case Kind.TriggerEnter:
                    _runtime.Invoke(b, other!, static (x, o) => x.OnTriggerEnter(o));
                    break;
                default:
                    _runtime.Invoke(b, other!, static (x, o) => x.OnTriggerExit(o));
                    break;
            }
        }

        _receivers.Clear();
    }

    /// <summary>Lists the enabled behaviours on the collider's object and its body's object that listen for <paramref name="kind"/>.</summary>
    private bool CollectReceivers(Collider self, Kind kind)
    {
        _receivers.Clear();
        GameObject own = self.GameObject;
        AddReceivers(own, kind);
        if (self.AttachedRigidbody is { } rb && !ReferenceEquals(rb.GameObject, own))
        {
            AddReceivers(rb.GameObject, kind);
        }

        return _receivers.Count > 0;
    }

    private void AddReceivers(GameObject go, Kind kind)
    {
        IReadOnlyList<Component> components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b)
            {
                continue;
            }

            PhysicsCallbacks callbacks = PhysicsCallbacks.For(b.GetType());
            bool listens = kind switch
            {
                Kind.CollisionEnter => callbacks.CollisionEnter,
                Kind.CollisionExit => callbacks.CollisionExit,
                Kind.TriggerEnter => callbacks.TriggerEnter,
                _ => callbacks.TriggerExit,
            };
            if (listens)
            {
                _receivers.Add(b);
            }
        }
    }

    /// <summary>A collider left the world: its pairs end silently, now and in later steps.</summary>
    private void ForgetContacts(Collider c)
    {
        // Only pairs of the last step are kept: a collider in none of them has nothing to forget, and
        // a whole level going away does not walk every pair for every collider.
        if (c.PairedStep != _stepCount)
        {
            return;
        }

        Forget(_touching, c);
        Forget(_overlapping, c);
    }

    // Pooled objects switch off every shot: no closure per call.
    private void Forget(HashSet<ColliderPair> pairs, Collider c)
    {
        foreach (ColliderPair pair in pairs)
        {
            if (pair.Contains(c))
            {
                _forgotten.Add(pair);
            }
        }

        foreach (ColliderPair pair in _forgotten)
        {
            pairs.Remove(pair);
        }

        _forgotten.Clear();
    }

    private static int ComparePoints(Vector3 a, Vector3 b)
    {
        int c = a.X.CompareTo(b.X);
        if (c == 0)
        {
            c = a.Y.CompareTo(b.Y);
        }

        return c != 0 ? c : a.Z.CompareTo(b.Z);
    }
}
