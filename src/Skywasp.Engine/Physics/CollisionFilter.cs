using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skywasp.Engine.Physics;

/// <summary>
/// The world's broad- and narrow-phase hook. It drops pairs whose layers do not touch, and finds
/// trigger overlaps itself with an exact test: the broad phase sees every pair with an awake body
/// (kinematic-static pairs never reach the narrow phase), and a trigger pair never gets a contact.
/// The narrow phase keeps Jitter's mesh edge filter so bodies do not snag on triangle seams.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly uint[] _layerMasks = new uint[PhysicsLayers.Count];
    private readonly TriangleEdgeCollisionFilter _edge = new();

    public CollisionFilter()
    {
        Array.Fill(_layerMasks, uint.MaxValue);
    }

    /// <summary>Trigger pairs found overlapping during the current step.</summary>
    public HashSet<ColliderPair> Triggers { get; } = new();

    public bool LayersCollide(int a, int b) => (_layerMasks[a] & (1u << b)) != 0;

    /// <summary>The layers <paramref name="layer"/> touches, one bit each.</summary>
    public uint TouchedBy(int layer) => _layerMasks[layer];

    public void SetLayersCollide(int a, int b, bool collide)
    {
        if (collide)
        {
            _layerMasks[a] |= 1u << b;
            _layerMasks[b] |= 1u << a;
        }
        else
        {
            _layerMasks[a] &= ~(1u << b);
            _layerMasks[b] &= ~(1u << a);
        }
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return false;
        }

        Collider? ca = PhysicsBody.OwnerOf(a);
        Collider? cb = PhysicsBody.OwnerOf(b);
        if (ca is null || cb is null || !LayersCollide(ca.LayerIndex, cb.LayerIndex))
        {
            return false;
        }

        RigidBody ra = a.RigidBody;
        RigidBody rb = b.RigidBody;
        if (!ca.IsTrigger && !cb.IsTrigger)
        {
            // Only a dynamic body answers a contact; Jitter drops any other pair right after this.
            // Said here, a terrain's pairs with the static props standing on it cost no more than this.
            return ra.MotionType == MotionType.Dynamic || rb.MotionType == MotionType.Dynamic;
        }

        if (ra.MotionType == MotionType.Static && rb.MotionType == MotionType.Static)
        {
            return false;
        }

        JQuaternion oa = ra.Orientation;
        JQuaternion ob = rb.Orientation;
        JVector pa = ra.Position;
        JVector pb = rb.Position;
        if (NarrowPhase.Overlap(a, b, oa, ob, pa, pb))
        {
            Triggers.Add(new ColliderPair(ca, cb));
        }

        return false;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        _edge.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
}
