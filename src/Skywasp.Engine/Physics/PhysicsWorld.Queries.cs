/*
 * Answers ray, segment, sphere-sweep and sphere-overlap queries against the world as it stands at
 * the call. A query first passes BeginQuery, which refuses unusable arguments, brings waiting
 * collider changes into the world and stores the layer mask and trigger choice in fields that the
 * filters read. Rays then go through CastRay and sweeps through SphereCast, each keeping the
 * nearer of the tree's hit and the terrains' hit; overlaps go through CollectOverlaps, which fills
 * _found for the public methods to copy out. Those fields and the scratch collections are shared,
 * so one query must finish before the next starts on the same world.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skywasp.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Bounds the loop in RaycastAll, where each hit costs a whole new cast; colliders past the
    /// 64th are left out without notice.
    /// </summary>
    private const int MaxRaycastHits = 64;

    // A ray that passes exactly through a mesh vertex or a shared edge can miss the mesh (a vertical
    // ray through the middle of a terrain cell, on its diagonal, did), and game rays are often
    // grid-aligned; rays that found no triangle are cast again against meshes, this far to the side.
    private const float VertexNudge = 1e-4f;

    private readonly List<IDynamicTreeProxy> _candidates = new();
    /// <summary>
    /// Colliders that TakesForQuery turns away, compared by identity. RaycastAll adds those already
    /// hit and OverlapsOfTree those already listed. It has to be empty when a query starts, or a
    /// leftover collider would be invisible to it.
    /// </summary>
    private readonly HashSet<Collider> _excluded = new(ReferenceEqualityComparer.Instance);
    private readonly List<Collider> _found = new();
    /// <summary>
    /// The filter delegates are made on first use and kept, so a query allocates no closure. What
    /// differs between queries reaches them through _queryMask, _queryTriggers and _excluded.
    /// </summary>
    private DynamicTree.RayCastFilterPre? _rayPre;
    private DynamicTree.RayCastFilterPre? _meshRayPre;
    private DynamicTree.RayCastFilterPost? _rayPost;
    private DynamicTree.SweepCastFilterPre? _sweepPre;
    private DynamicTree.SweepCastFilterPost? _sweepPost;
    private int _queryMask;
    private bool _queryTriggers;

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/> metres. Colliders the ray starts inside are skipped.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!BeginQuery(direction, maxDistance, layerMask, triggers))
        {
            return false;
        }

        _excluded.Clear();
        // The direction is made unit length so that the cast's lambda is a distance in metres and
        // can be compared with maxDistance.
        return CastRay(origin, Vector3.Normalize(direction), maxDistance, out hit);
    }

    /// <summary>Every collider along the ray (one hit each, nearest first).</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = -1, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!BeginQuery(direction, maxDistance, layerMask, triggers))
        {
            return [];
        }

        Vector3 dir = Vector3.Normalize(direction);
        var hits = new List<RaycastHit>();
        _excluded.Clear();
        // Every pass starts from the same origin with the earlier hits excluded, so the order
        // comes from the casts and nothing is sorted. With walls at 2, 5 and 9 m the passes return
        // 2, 5 and 9, and the fourth finds nothing and ends the loop. Excluding the collider, not
        // the shape, is what gives one hit each.
        while (hits.Count < MaxRaycastHits && CastRay(origin, dir, maxDistance, out RaycastHit hit))
        {
            hits.Add(hit);
            _excluded.Add(hit.Collider);
        }

        _excluded.Clear();
        return hits.ToArray();
    }

    /// <summary>True when the segment from <paramref name="start"/> to <paramref name="end"/> meets a collider.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = -1, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        Vector3 d = end - start;
        hit = default;
        float length = d.Length();
        // The length serves as the distance limit, since Raycast normalises d itself. A
        // zero-length segment has no direction and meets nothing.
        return length > 0f && Raycast(start, d, out hit, length, layerMask, triggers);
    }

    /// <summary>Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/>; the hit distance is how far its centre travelled.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        // The negated comparison refuses a NaN radius along with zero and negative ones.
        if (!(radius > 0f) || !BeginQuery(direction, maxDistance, layerMask, triggers))
        {
            return false;
        }

        _excluded.Clear();
        JVector o = origin.ToJitter();
        JVector d = Vector3.Normalize(direction).ToJitter();
        _sweepPre ??= p => Accepts(p);
        _sweepPost ??= r => r.Lambda > 0f;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.SweepCastSphere(radius, o, d, _sweepPre, _sweepPost, out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda)
            : _world.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, _sweepPre, _sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        Collider? collider = found && proxy is RigidBodyShape shape ? PhysicsBody.OwnerOf(shape) : null;
        // The terrains are swept only as far as the body hit, if there is one. With a box at 6 m
        // the sweep stops at 6, and ground at 4 m replaces the box; on a tie the box stays.
        if (SweepTerrains(SupportPrimitives.CreateSphere(radius), JQuaternion.Identity, o, d, found ? lambda : maxDistance, fromInside: false, (uint)_queryMask, _queryTriggers,
                out TerrainCollider? ground, out JVector groundPoint, out JVector groundNormal, out float groundLambda)
            && (collider is null || groundLambda < lambda))
        {
            (collider, pointB, normal, lambda) = (ground, groundPoint, groundNormal, groundLambda);
        }

        if (collider is null)
        {
            return false;
        }

        hit = new RaycastHit(pointB.ToNumerics(), FacingQuery(normal.ToNumerics(), d.ToNumerics()), lambda, collider);
        return true;
    }

    /// <summary>Every collider that overlaps the sphere (exact shapes, not bounding boxes), in creation order.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = -1, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CollectOverlaps(center, radius, layerMask, triggers);
        // Copied out before clearing, so the caller owns the array and _found keeps no colliders
        // alive between queries.
        Collider[] result = _found.ToArray();
        _found.Clear();
        return result;
    }

    /// <summary>Like <see cref="OverlapSphere"/>, writing into <paramref name="results"/>; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = -1, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectOverlaps(center, radius, layerMask, triggers);
        // When the array is too small, the colliders with the lowest Id are kept, not the nearest:
        // 5 found with room for 3 writes 3 and returns 3. Entries past the returned count are not
        // touched.
        int count = Math.Min(results.Length, _found.Count);
        _found.CopyTo(0, results, 0, count);
        _found.Clear();
        return count;
    }

    /// <summary>
    /// Turns a normal that points along the sweep back against it: sweeping down (0,-1,0) with
    /// normal (0,-1,0) gives a dot product of 1, so the result is (0,1,0).
    /// </summary>
    private static Vector3 FacingQuery(Vector3 normal, Vector3 direction) =>
        Vector3.Dot(normal, direction) > 0f ? -normal : normal;

    private bool BeginQuery(Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        // Written as !(x >= 0) so that a NaN distance fails too. The squared limit refuses
        // directions shorter than 1e-6, which could not be normalised reliably.
        if (_disposed || !(maxDistance >= 0f) || direction.LengthSquared() < 1e-12f || !float.IsFinite(direction.LengthSquared()))
        {
            return false;
        }

        // Must come before any look at the tree or body lists: it attaches waiting colliders,
        // places moved statics and rebuilds changed bodies.
        EnsureReady();
        _queryMask = layerMask;
        _queryTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        return true;
    }

    /// <summary>
    /// Expects a unit direction, a successful BeginQuery and _excluded already set up by the
    /// caller.
    /// </summary>
    private bool CastRay(Vector3 origin, Vector3 dir, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        _rayPre ??= p => Accepts(p);
        _meshRayPre ??= p => p is TriangleShape && Accepts(p);
        // Refusing distance zero keeps a shape the ray starts inside from standing as the nearest
        // hit.
        _rayPost ??= r => r.Lambda > 0f;
        JVector o = origin.ToJitter();
        JVector d = dir.ToJitter();
        bool found = Cast(o, d, maxDistance, _rayPre, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        Collider? collider = found && proxy is RigidBodyShape shape ? PhysicsBody.OwnerOf(shape) : null;
        bool onTriangle = found && proxy is TriangleShape;
        // The search ends at the body hit, so a terrain hit can replace it without a comparison.
        if (CastTerrains(o, d, found ? lambda : maxDistance, out TerrainCollider? ground, out JVector groundNormal, out float groundLambda))
        {
            (collider, normal, lambda, onTriangle) = (ground, groundNormal, groundLambda, true);
        }

        // A hit on a box or other plain shape does not settle it, because a mesh missed at an edge
        // may lie in front. Only a triangle or terrain hit skips the second cast, as does a world
        // with neither meshes nor terrains.
        if (!onTriangle && (_meshBodies > 0 || _terrains.Count > 0))
        {
            JVector side = (Perpendicular(dir) * VertexNudge).ToJitter();
            // The nudged casts look no further than the best hit so far, and a mesh hit shortens
            // the limit again for the terrains, so whatever they find is nearer and simply takes
            // over.
            float limit = collider is not null ? lambda : maxDistance;
            if (_meshBodies > 0 && Cast(o + side, d, limit, _meshRayPre, out IDynamicTreeProxy? meshProxy, out JVector meshNormal, out float meshLambda)
                && meshProxy is RigidBodyShape meshShape && PhysicsBody.OwnerOf(meshShape) is { } mesh)
            {
                (collider, normal, lambda, limit) = (mesh, meshNormal, meshLambda, meshLambda);
            }

            if (CastTerrains(o + side, d, limit, out ground, out groundNormal, out groundLambda))
            {
                (collider, normal, lambda) = (ground, groundNormal, groundLambda);
            }
        }

        if (collider is null)
        {
            return false;
        }

        // The point is built from the caller's origin, not the nudged one, so it lies on the ray
        // that was asked for.
        hit = new RaycastHit(origin + (dir * lambda), normal.ToNumerics(), lambda, collider);
        return true;
    }

    /// <summary>
    /// An infinite distance goes to the overload without a limit. _rayPost must be set before the
    /// call, which CastRay does.
    /// </summary>
    private bool Cast(JVector origin, JVector dir, float maxDistance, DynamicTree.RayCastFilterPre pre, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda) =>
        float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin, dir, pre, _rayPost, out proxy, out normal, out lambda)
            : _world.DynamicTree.RayCast(origin, dir, maxDistance, pre, _rayPost, out proxy, out normal, out lambda);

    /// <summary>
    /// The helper axis changes for steep rays because a cross product with a near-parallel axis
    /// almost vanishes. Mixing both sideways axes, 1 to 0.37, keeps the nudge off grid lines and
    /// diagonals: for (0,-1,0) the sum is (-0.37, 0, 1), which normalises to about (-0.35, 0,
    /// 0.94).
    /// </summary>
    private static Vector3 Perpendicular(Vector3 dir)
    {
        Vector3 other = MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(dir, other) + (0.37f * Vector3.Cross(dir, Vector3.Cross(dir, other))));
    }

    /// <summary>Whether a shape in the tree answers the query. A terrain's triangles there are only those under bodies; the terrain answers through its grid.</summary>
    private bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && PhysicsBody.OwnerOf(s) is { } c and not TerrainCollider && TakesForQuery(c);

    private bool TakesForQuery(Collider c) => Takes(c) && !_excluded.Contains(c);

    private void CollectOverlaps(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        _found.Clear();
        // A zero radius is allowed; NaN, negative and infinite ones leave _found empty. An overlap
        // has no ray, so the up vector and zero distance are there only to pass BeginQuery's
        // checks.
        if (!(radius >= 0f) || !float.IsFinite(radius) || !BeginQuery(Vector3.UnitY, 0f, layerMask, triggers))
        {
            return;
        }

        _excluded.Clear();
        JVector c = center.ToJitter();
        var r = new JVector(radius);
        var box = new JBoundingBox(c - r, c + r);
        SupportPrimitives.Sphere sphere = SupportPrimitives.CreateSphere(radius);
        // Either the bodies are walked or the tree is asked, never both, so a collider is not
        // listed twice.
        if (!OverlapsOfBodies(sphere, c, box))
        {
            OverlapsOfTree(sphere, c, box);
        }

        OverlapsOfTerrains(sphere, c, box);

        // Body lists are not in creation order, since Unlist moves the last body into the freed
        // slot; sorting by Id makes the result independent of that.
        _found.Sort(static (a, b) => a.Id.CompareTo(b.Id));
    }

    /// <summary>
    /// The overlaps found body by body, with the layer and trigger tests before any bounding box.
    /// False (and nothing found) when the mask takes a mesh, whose triangles only the tree sorts by
    /// place. Terrains hold no shapes of their own and are looked at through their grids afterwards.
    /// </summary>
    private bool OverlapsOfBodies(in SupportPrimitives.Sphere sphere, JVector c, in JBoundingBox box)
    {
        // This check runs before anything is added, so returning false leaves _found empty for the
        // tree. Attach makes a static body for a single collider, so the first one speaks for the
        // whole body.
        foreach (PhysicsBody body in _statics)
        {
            if (body.HoldsMesh && body.Colliders.Count > 0 && Takes(body.Colliders[0]))
            {
                return false;
            }
        }

        CollectOverlaps(_statics, sphere, c, box);
        CollectOverlaps(_moving, sphere, c, box);
        return true;
    }

    private void CollectOverlaps(List<PhysicsBody> bodies, in SupportPrimitives.Sphere sphere, JVector c, in JBoundingBox box)
    {
        foreach (PhysicsBody body in bodies)
        {
            // A mesh body with colliders gets this far only if the mask or trigger rule refused
            // it.
            if (body.HoldsMesh)
            {
                continue;
            }

            foreach (Collider owner in body.Colliders)
            {
                if (!Takes(owner))
                {
                    continue;
                }

                foreach (RigidBodyShape shape in owner.Shapes)
                {
                    // The cheap box test spares most shapes the exact one. A sphere looks the same
                    // from every side, so its orientation is the identity.
                    if (!JBoundingBox.Disjoint(shape.WorldBoundingBox, box)
                        && NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, shape.RigidBody.Orientation, c, shape.RigidBody.Position))
                    {
                        _found.Add(owner);
                        // One overlapping shape is enough, and stopping here lists a collider of
                        // several shapes once.
                        break;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Bit n of the mask stands for layer n: a collider on layer 3 tests 1 &lt;&lt; 3 = 8, so masks
    /// 8 and -1 take it and 4 does not.
    /// </summary>
    private bool Takes(Collider c) => (_queryMask & (1 << c.LayerIndex)) != 0 && (_queryTriggers || !c.IsTrigger);

    private void OverlapsOfTree(in SupportPrimitives.Sphere sphere, JVector c, in JBoundingBox box)
    {
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        foreach (IDynamicTreeProxy p in _candidates)
        {
            // Passing Accepts also proves that the proxy is a RigidBodyShape with an owner, which
            // the cast and the null-forgiving call below rely on.
            if (!Accepts(p))
            {
                continue;
            }

            var shape = (RigidBodyShape)p;
            Collider owner = PhysicsBody.OwnerOf(shape)!;
            JQuaternion orientation = shape.RigidBody.Orientation;
            JVector position = shape.RigidBody.Position;
            if (NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, orientation, c, position))
            {
                // Makes Accepts refuse the owner's remaining shapes: a sphere touching three
                // triangles of one mesh lists the mesh at the first and skips the other two.
                _excluded.Add(owner);
                _found.Add(owner);
            }
        }

        _candidates.Clear();
        // Emptied here because OverlapsOfTerrains and later queries must not inherit these
        // exclusions.
        _excluded.Clear();
    }
}
