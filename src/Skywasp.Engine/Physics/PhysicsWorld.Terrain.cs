using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skywasp.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Resting contact already sinks bodies about 1 cm; only deeper than this is taken as having gone through.
    private const float TerrainSlop = 0.02f;

    private readonly List<TerrainCollider> _terrains = new();

    /// <summary>
    /// Jitter can push a fast or thin body through one-sided ground triangles (at shared edges and on
    /// steep slopes, even with continuous detection), and once below the surface nothing brings it
    /// back. After every step, any awake dynamic body found deeper inside a height field than
    /// <see cref="TerrainSlop"/> is lifted back onto it and loses the part of its velocity that points
    /// into the ground. The check is cheap: a bounding-box test against the highest sample under the
    /// body, then one support point per shape.
    /// </summary>
    private void KeepAboveTerrain()
    {
        if (_terrains.Count == 0)
        {
            return;
        }

        foreach (PhysicsBody body in _moving)
        {
            RigidBody b = body.Body;
            if (!b.IsActive || b.MotionType != MotionType.Dynamic)
            {
                continue;
            }

            foreach (TerrainCollider terrain in _terrains)
            {
                if (terrain.Body is { Parked: false } && terrain.EnabledState)
                {
                    LiftOutOf(terrain, body);
                }
            }
        }
    }

    private static void LiftOutOf(TerrainCollider terrain, PhysicsBody body)
    {
        ref RigidBodyData data = ref body.Body.Data;
        Quaternion orientation = data.Orientation.ToNumerics();
        Quaternion inverse = Quaternion.Conjugate(orientation);
        Vector3 position = data.Position.ToNumerics();
        float depth = 0f;
        Vector3 normal = Vector3.UnitY;
        foreach (Collider c in body.Colliders)
        {
            if (c.IsTrigger)
            {
                continue;
            }

            foreach (RigidBodyShape shape in c.Shapes)
            {
                JBoundingBox box = shape.WorldBoundingBox;
                Vector3 min = box.Min.ToNumerics();
                Vector3 max = box.Max.ToNumerics();
                Vector3 centre = (min + max) * 0.5f;
                if (!terrain.Covers(centre) || min.Y > terrain.MaxHeight(min, max))
                {
                    continue;
                }

                // The shape's deepest point against the ground plane under it.
                Vector3 n = terrain.SampleNormal(centre);
                JVector local = Vector3.Transform(-n, inverse).ToJitter();
                shape.SupportMap(local, out JVector support);
                Vector3 deepest = position + Vector3.Transform(support.ToNumerics(), orientation);
                float d = terrain.SampleHeight(deepest) - deepest.Y;
                if (d > depth)
                {
                    depth = d;
                    normal = n;
                }
            }
        }

        if (depth <= TerrainSlop)
        {
            return;
        }

        // Written into the body data, not through the setters, so the body keeps its contact cache.
        data.Position += new JVector(0f, depth - (TerrainSlop * 0.5f), 0f);
        Vector3 velocity = data.Velocity.ToNumerics();
        float into = Vector3.Dot(velocity, normal);
        if (into < 0f)
        {
            data.Velocity = (velocity - (normal * into)).ToJitter();
        }
    }

    private void NoteTerrain(Collider c, bool present)
    {
        if (c is not TerrainCollider terrain)
        {
            return;
        }

        if (!present)
        {
            _terrains.Remove(terrain);
        }
        else if (!_terrains.Contains(terrain))
        {
            _terrains.Add(terrain);
        }
    }
}
