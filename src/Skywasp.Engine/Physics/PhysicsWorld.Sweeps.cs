using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skywasp.Engine.Physics;

/// <summary>
/// Swept bodies (<see cref="CollisionDetectionMode.Swept"/>): after the Jitter step, the path each one
/// made since the last step (from <see cref="SweptPath.From"/> to where its transform is now, turned as
/// it is now) is swept shape by shape. Against bodies of rigidbodies (few) every shape is tested
/// directly, at their poses after the step. Against the static world (a terrain's thousands of
/// triangles) a shape casts once far ahead along its line of flight for the first static collider
/// there, and reuses that answer while it keeps to the line (<see cref="StaticHitAhead"/>); only shapes
/// whose layer touches a layer that has static colliders look at all. The nearest solid collider a
/// solid shape meets makes a contact, and the path ends there: the body is put where it touched, as a
/// body of its own would be found against what it hit (a round's burst goes off at the wall, not
/// beyond it). Trigger shapes then overlap every rigidbody's collider the path, so ended, crosses, and
/// the first static one it reaches. Swept bodies never meet each other.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>How many steps of its current move a swept shape looks ahead into the static world.</summary>
    private const int LookAheadSteps = 64;

    /// <summary>Moves shorter than this are taken as standing still: an overlap test where it is.</summary>
    private const float StillMove = 1e-5f;

    private readonly List<PhysicsBody> _swept = new();
    private readonly List<SweepTarget> _targets = new();
    private readonly List<SweepTarget> _near = new();
    private DynamicTree.SweepCastFilterPre? _staticSolids;
    private DynamicTree.SweepCastFilterPre? _staticAny;
    private uint _sweepMask;
    private int _staticsVersion;
    private int _staticLayersVersion = -1;
    private uint _staticLayers;

    /// <summary>The static world changed (a static collider came, went, moved or was rebuilt): what swept shapes found ahead is stale.</summary>
    private void StaticsChanged() => _staticsVersion++;

    private void SweepBodies()
    {
        if (_swept.Count == 0)
        {
            return;
        }

        uint wanted = 0;
        foreach (PhysicsBody body in _swept)
        {
            List<SweptShape> shapes = body.Path!.ShapesOf(body);
            for (int i = 0; i < shapes.Count; i++)
            {
                wanted |= _filter.TouchedBy(shapes[i].Collider.LayerIndex);
            }
        }

        CollectTargets(wanted);
        if (_staticLayersVersion != _staticsVersion)
        {
            CountStaticLayers();
        }

        foreach (PhysicsBody body in _swept)
        {
            Sweep(body);
        }
    }

    /// <summary>Every shape of a rigidbody's body on a layer some swept collider touches, with its box after the step.</summary>
    private void CollectTargets(uint wanted)
    {
        _targets.Clear();
        foreach (PhysicsBody body in _moving)
        {
            RigidBody b = body.Body;
            JQuaternion orientation = b.Orientation;
            JVector position = b.Position;
            foreach (Collider c in body.Colliders)
            {
                if ((wanted & (1u << c.LayerIndex)) == 0)
                {
                    continue;
                }

                foreach (RigidBodyShape s in c.Shapes)
                {
                    s.CalculateBoundingBox(orientation, position, out JBoundingBox box);
                    _targets.Add(new SweepTarget(s, c, 1u << c.LayerIndex, !c.IsTrigger, box, orientation, position));
                }
            }
        }
    }

    private void CountStaticLayers()
    {
        _staticLayers = 0;
        foreach (PhysicsBody body in _statics)
        {
            foreach (Collider c in body.Colliders)
            {
                _staticLayers |= 1u << c.LayerIndex;
            }
        }

        _staticLayersVersion = _staticsVersion;
    }

    private void Sweep(PhysicsBody body)
    {
        SweptPath path = body.Path!;
        List<SweptShape> shapes = path.ShapesOf(body);
        Vector3 from = path.From;
        Vector3 to = body.Anchor.Position;
        Quaternion rotation = body.Anchor.Rotation;
        JQuaternion orientation = rotation.ToJitter();
        CollectNear(shapes, orientation, from, to);
        float first = float.PositiveInfinity;
        Collider? self = null;
        Collider? hit = null;
        Vector3 point = default;
        Vector3 normal = default;
        for (int i = 0; i < shapes.Count; i++)
        {
            SweptShape s = shapes[i];
            if (!s.Collider.IsTrigger
                && FirstContact(s, SweptBox(s.BoxAbout(orientation), from, to), rotation, from, to, out float fraction, out Collider? other, out Vector3 p, out Vector3 n)
                && fraction < first)
            {
                (first, self, hit, point, normal) = (fraction, s.Collider, other, p, n);
            }
        }

        if (hit is not null)
        {
            to = from + ((to - from) * first);
            body.Anchor.Position = to;
            RecordSweptContact(self!, hit, point, normal);
        }

        path.From = to;
        for (int i = 0; i < shapes.Count; i++)
        {
            SweptShape s = shapes[i];
            if (s.Collider.IsTrigger)
            {
                SweepOverlaps(s, SweptBox(s.BoxAbout(orientation), from, to), rotation, from, to);
            }
        }
    }

    /// <summary>The targets whose boxes meet the box the whole body covers on its way: most bodies have none near.</summary>
    private void CollectNear(List<SweptShape> shapes, in JQuaternion orientation, Vector3 from, Vector3 to)
    {
        _near.Clear();
        if (_targets.Count == 0 || shapes.Count == 0)
        {
            return;
        }

        JBoundingBox whole = shapes[0].BoxAbout(orientation);
        for (int i = 1; i < shapes.Count; i++)
        {
            JBoundingBox box = shapes[i].BoxAbout(orientation);
            whole = new JBoundingBox(JVector.Min(whole.Min, box.Min), JVector.Max(whole.Max, box.Max));
        }

        whole = SweptBox(whole, from, to);
        foreach (ref SweepTarget t in CollectionsMarshal.AsSpan(_targets))
        {
            if (!JBoundingBox.Disjoint(whole, t.Box))
            {
                _near.Add(t);
            }
        }
    }

    /// <summary>The nearest solid collider the solid shape meets on its way from <paramref name="from"/> to <paramref name="to"/>, and how far along the way (0 to 1).</summary>
    private bool FirstContact(SweptShape swept, in JBoundingBox box, Quaternion rotation, Vector3 from, Vector3 to, out float best, out Collider? hit, out Vector3 point, out Vector3 normal)
    {
        RigidBodyShape shape = swept.Shape;
        uint mask = _filter.TouchedBy(swept.Collider.LayerIndex);
        Vector3 move = to - from;
        best = float.PositiveInfinity;
        hit = null;
        point = default;
        normal = default;
        if ((mask & _staticLayers) != 0 && StaticContact(shape, swept.Ahead, rotation, from, to, _staticSolids ??= SolidStatic, mask, out float fraction, out Collider? other, out Vector3 p, out Vector3 n))
        {
            (best, hit, point, normal) = (fraction, other, p, n);
        }

        JQuaternion orientation = rotation.ToJitter();
        JVector start = from.ToJitter();
        JVector sweep = move.ToJitter();
        foreach (ref SweepTarget t in CollectionsMarshal.AsSpan(_near))
        {
            if (!t.Solid || (mask & t.Layer) == 0 || JBoundingBox.Disjoint(box, t.Box))
            {
                continue;
            }

            if (NarrowPhase.Sweep(shape, t.Shape, orientation, t.Orientation, start, t.Position, sweep, JVector.Zero, out _, out JVector pointB, out JVector towardTarget, out float lambda)
                && lambda <= 1f && lambda < best)
            {
                (best, hit) = (lambda, t.Collider);
                point = lambda > 0f ? pointB.ToNumerics() : from;
                normal = Facing(towardTarget.ToNumerics(), move);
            }
        }

        return hit is not null;
    }

    /// <summary>
    /// The first solid static collider on this step's move, as a fraction of the move, from what the
    /// shape found ahead; cast afresh when the move left the line it was cast along or went past its hit.
    /// </summary>
    private bool StaticContact(RigidBodyShape shape, StaticHitAhead ahead, Quaternion rotation, Vector3 from, Vector3 to, DynamicTree.SweepCastFilterPre pre, uint mask, out float fraction, out Collider? hit, out Vector3 point, out Vector3 normal)
    {
        fraction = 0f;
        float length = Vector3.Distance(from, to);
        if (length < StillMove)
        {
            ahead.Forget();
            return CastStatic(shape, rotation, from, Vector3.UnitY, 0f, pre, mask, out hit, out _, out point, out normal);
        }

        if (!ahead.Covers(from, to, rotation, _staticsVersion, mask)
            || (ahead.Hit is not null && ahead.Distance < ahead.Along(from) - StaticHitAhead.Tolerance))
        {
            Vector3 direction = (to - from) / length;
            ahead.Cast(from, direction, length * LookAheadSteps, rotation, _staticsVersion, mask);
            if (CastStatic(shape, rotation, from, direction, length * LookAheadSteps, pre, mask, out Collider? found, out float distance, out Vector3 p, out Vector3 n))
            {
                ahead.Found(found!, distance, p, n);
            }
        }

        (hit, point, normal) = (ahead.Hit, ahead.Point, ahead.Normal);
        float reach = ahead.Along(to);
        if (hit is null || ahead.Distance > reach)
        {
            return false;
        }

        fraction = Math.Clamp(1f - ((reach - ahead.Distance) / length), 0f, 1f);
        return true;
    }

    /// <summary>Sweeps <paramref name="shape"/> through the tree, static colliders only; the distance is along <paramref name="direction"/>.</summary>
    private bool CastStatic(RigidBodyShape shape, Quaternion rotation, Vector3 from, Vector3 direction, float length, DynamicTree.SweepCastFilterPre pre, uint mask, out Collider? hit, out float distance, out Vector3 point, out Vector3 normal)
    {
        _sweepMask = mask;
        JQuaternion orientation = rotation.ToJitter();
        JVector start = from.ToJitter();
        JVector dir = direction.ToJitter();
        bool found = _world.DynamicTree.SweepCast(shape, orientation, start, dir, length, pre, null, out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector towardTarget, out distance);
        hit = found && proxy is RigidBodyShape s ? PhysicsBody.OwnerOf(s) : null;
        if (SweepTerrains(shape, orientation, start, dir, hit is null ? length : distance, fromInside: true, mask, takeTriggers: false,
                out TerrainCollider? ground, out JVector groundPoint, out JVector groundNormal, out float groundDistance)
            && (hit is null || groundDistance < distance))
        {
            (hit, pointB, towardTarget, distance) = (ground, groundPoint, groundNormal, groundDistance);
        }

        point = distance > 0f ? pointB.ToNumerics() : from;
        normal = Facing(towardTarget.ToNumerics(), direction);
        return hit is not null;
    }

    /// <summary>
    /// Every rigidbody's collider the trigger shape passes through on its way from <paramref name="from"/>
    /// to <paramref name="to"/>, and the first static collider (solid or trigger) it reaches, overlap it
    /// this step. Once in a static collider the look-ahead is cast afresh from inside it each step, so
    /// the overlap lasts until the shape is out; two static colliders crossed within one step are heard
    /// as one, the nearer.
    /// </summary>
    private void SweepOverlaps(SweptShape swept, in JBoundingBox box, Quaternion rotation, Vector3 from, Vector3 to)
    {
        Collider self = swept.Collider;
        RigidBodyShape shape = swept.Shape;
        uint mask = _filter.TouchedBy(self.LayerIndex);
        JQuaternion orientation = rotation.ToJitter();
        JVector start = from.ToJitter();
        JVector sweep = (to - from).ToJitter();
        foreach (ref SweepTarget t in CollectionsMarshal.AsSpan(_near))
        {
            if ((mask & t.Layer) != 0 && !JBoundingBox.Disjoint(box, t.Box)
                && NarrowPhase.Sweep(shape, t.Shape, orientation, t.Orientation, start, t.Position, sweep, JVector.Zero, out _, out _, out _, out float lambda)
                && lambda <= 1f)
            {
                _filter.Triggers.Add(new ColliderPair(self, t.Collider));
            }
        }

        if ((mask & _staticLayers) != 0 && StaticContact(shape, swept.Ahead, rotation, from, to, _staticAny ??= AnyStatic, mask, out _, out Collider? other, out _, out _))
        {
            _filter.Triggers.Add(new ColliderPair(self, other!));
        }
    }

    // A terrain's triangles in the tree are only those under bodies; terrains are swept through their grids.
    private bool SolidStatic(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.MotionType: MotionType.Static } s && PhysicsBody.OwnerOf(s) is { IsTrigger: false } c and not TerrainCollider && (_sweepMask & (1u << c.LayerIndex)) != 0;

    private bool AnyStatic(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.MotionType: MotionType.Static } s && PhysicsBody.OwnerOf(s) is { } c and not TerrainCollider && (_sweepMask & (1u << c.LayerIndex)) != 0;

    /// <summary>A new touch between a swept collider and another: one contact point, no impulse (nothing was pushed).</summary>
    private void RecordSweptContact(Collider self, Collider other, Vector3 point, Vector3 normalTowardSelf)
    {
        var pair = new ColliderPair(self, other);
        _touchingNext.Add(pair);
        self.PairedStep = other.PairedStep = _stepCount;
        if (_touching.Contains(pair) || _entering.ContainsKey(pair))
        {
            return;
        }

        List<(ContactPoint Point, Vector3 Impulse)> points = _spareLists.TryPop(out List<(ContactPoint Point, Vector3 Impulse)>? spare) ? spare : new(4);
        Vector3 normal = ReferenceEquals(pair.A, self) ? normalTowardSelf : -normalTowardSelf;
        points.Add((new ContactPoint(point, normal, 0f), Vector3.Zero));
        _entering[pair] = points;
    }

    /// <summary>The box a shape with <paramref name="local"/> about its origin covers on its way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static JBoundingBox SweptBox(in JBoundingBox local, Vector3 from, Vector3 to)
    {
        JVector low = Vector3.Min(from, to).ToJitter();
        JVector high = Vector3.Max(from, to).ToJitter();
        return new JBoundingBox(local.Min + low, local.Max + high);
    }

    /// <summary>A contact normal facing the swept shape from the normal toward what it hit (zero when it started inside: against the move).</summary>
    private static Vector3 Facing(Vector3 towardTarget, Vector3 move)
    {
        if (towardTarget.LengthSquared() > 1e-12f)
        {
            return -Vector3.Normalize(towardTarget);
        }

        return move.LengthSquared() > 1e-12f ? -Vector3.Normalize(move) : Vector3.UnitY;
    }

    /// <summary>A shape of a rigidbody's body as the sweeps meet it this step, with its collider's layer bit and solidity at hand.</summary>
    private readonly record struct SweepTarget(RigidBodyShape Shape, Collider Collider, uint Layer, bool Solid, JBoundingBox Box, JQuaternion Orientation, JVector Position);
}
