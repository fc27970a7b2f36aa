using System.Diagnostics.CodeAnalysis;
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

    // How much wider than a shape's bounds (besides its travel in one step) the ground under it is put into the broad phase.
    private const float GroundMargin = 0.1f;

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

    /// <summary>
    /// Before each step, the terrain cells under every shape that can touch the ground get their
    /// triangles into the broad phase (<see cref="TerrainCells"/>): a dynamic body's shapes, solid or
    /// trigger, and a kinematic body's triggers, on layers that meet the terrain's. A shape's box is
    /// widened by the way it can go in the step, so Jitter's continuous sweeps find the ground ahead.
    /// Sleeping bodies count too: their contacts stay while they rest.
    /// </summary>
    private void HoldGroundUnderBodies(float dt)
    {
        foreach (TerrainCollider terrain in _terrains)
        {
            if (!IsLive(terrain, out RigidBody? ground))
            {
                continue;
            }

            TerrainCells cells = terrain.Cells!;
            cells.Begin(ground);
            int layer = terrain.LayerIndex;
            JQuaternion toGround = JQuaternion.Conjugate(ground.Data.Orientation);
            bool turned = toGround != JQuaternion.Identity;
            JMatrix turn = JMatrix.CreateFromQuaternion(toGround);
            JVector at = ground.Data.Position;
            foreach (PhysicsBody body in _moving)
            {
                ref RigidBodyData data = ref body.Body.Data;
                bool dynamic = data.MotionType == MotionType.Dynamic;
                var widen = new JVector((data.Velocity.Length() * dt) + GroundMargin);
                foreach (Collider c in body.Colliders)
                {
                    if (!(dynamic || c.IsTrigger) || !_filter.LayersCollide(c.LayerIndex, layer))
                    {
                        continue;
                    }

                    foreach (RigidBodyShape shape in c.Shapes)
                    {
                        JBoundingBox world = shape.WorldBoundingBox;
                        var box = new JBoundingBox(world.Min - widen - at, world.Max + widen - at);
                        cells.Want(turned ? JBoundingBox.CreateTransformed(box, turn) : box, _stepCount);
                    }
                }
            }

            cells.Release(_stepCount);
        }
    }

    /// <summary>Whether <paramref name="terrain"/> is in the world now, with the Jitter body its triangles go on.</summary>
    private static bool IsLive(TerrainCollider terrain, [NotNullWhen(true)] out RigidBody? ground)
    {
        ground = terrain.Body is { Parked: false, Index: >= 0 } body && terrain.Cells is not null && terrain.EnabledState ? body.Body : null;
        return ground is not null;
    }

    /// <summary>
    /// The nearest terrain triangle the ray meets from above, closer than <paramref name="limit"/>,
    /// over every terrain the query takes; the hit is what a search of every triangle gives.
    /// </summary>
    private bool CastTerrains(JVector origin, JVector direction, float limit, out TerrainCollider? hit, out JVector normal, out float distance)
    {
        (hit, normal, distance) = (null, JVector.Zero, limit);
        foreach (TerrainCollider terrain in _terrains)
        {
            if (!IsLive(terrain, out RigidBody? ground) || !TakesForQuery(terrain))
            {
                continue;
            }

            ref RigidBodyData data = ref ground.Data;
            JVector o = JVector.ConjugatedTransform(origin - data.Position, data.Orientation);
            JVector d = JVector.ConjugatedTransform(direction, data.Orientation);
            if (terrain.Cells!.Grid.RayCast(o, d, distance, out JVector n, out float l))
            {
                (hit, normal, distance) = (terrain, JVector.Transform(n, data.Orientation), l);
            }
        }

        return hit is not null;
    }

    /// <summary>
    /// The first terrain triangle a convex shape meets when swept from <paramref name="origin"/> along the unit
    /// <paramref name="direction"/>, no further than <paramref name="limit"/>, over the terrains on
    /// <paramref name="layerMask"/> (trigger terrains only with <paramref name="takeTriggers"/>), as Jitter's
    /// tree sweep finds it. A hit at 0 counts when <paramref name="fromInside"/>; the normal points from the shape toward the ground.
    /// </summary>
    private bool SweepTerrains<T>(in T support, JQuaternion orientation, JVector origin, JVector direction, float limit, bool fromInside, uint layerMask, bool takeTriggers,
        out TerrainCollider? hit, out JVector point, out JVector normal, out float distance)
        where T : ISupportMappable
    {
        (hit, point, normal, distance) = (null, JVector.Zero, JVector.Zero, limit);
        foreach (TerrainCollider terrain in _terrains)
        {
            if (!IsLive(terrain, out RigidBody? ground) || (layerMask & (1u << terrain.LayerIndex)) == 0 || (terrain.IsTrigger && !takeTriggers))
            {
                continue;
            }

            ref RigidBodyData data = ref ground.Data;
            if (terrain.Cells!.Grid.Sweep(support, orientation, origin, direction, distance, fromInside, data.Orientation, data.Position, out JVector p, out JVector n, out float l))
            {
                (hit, point, normal, distance) = (terrain, p, n, l);
            }
        }

        return hit is not null;
    }

    /// <summary>Adds every terrain the sphere overlaps (exactly, triangle by triangle under it) to the found colliders.</summary>
    private void OverlapsOfTerrains(in SupportPrimitives.Sphere sphere, JVector centre, in JBoundingBox box)
    {
        foreach (TerrainCollider terrain in _terrains)
        {
            if (IsLive(terrain, out RigidBody? ground) && Takes(terrain) && TerrainOverlaps(terrain.Cells!.Grid, ground, sphere, centre, box))
            {
                _found.Add(terrain);
            }
        }
    }

    private static bool TerrainOverlaps(TerrainGrid grid, RigidBody ground, in SupportPrimitives.Sphere sphere, JVector centre, in JBoundingBox box)
    {
        ref RigidBodyData data = ref ground.Data;
        var shifted = new JBoundingBox(box.Min - data.Position, box.Max - data.Position);
        JBoundingBox local = JBoundingBox.CreateTransformed(shifted, JMatrix.CreateFromQuaternion(JQuaternion.Conjugate(data.Orientation)));
        if (!grid.CellRange(local, out int x0, out int z0, out int x1, out int z1))
        {
            return false;
        }

        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int cell = (z * grid.CellsX) + x;
                if (!grid.Spans(cell, local.Min.Y, local.Max.Y))
                {
                    continue;
                }

                foreach (TriangleShape triangle in grid.TrianglesOf(cell))
                {
                    if (NarrowPhase.Overlap(sphere, triangle, JQuaternion.Identity, data.Orientation, centre, data.Position))
                    {
                        return true;
                    }
                }
            }
        }

        return false;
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
