/*
 * Appends boxes, round solids, extruded outlines and flat rectangles to the mesh being built,
 * breaking each into AddQuad and AddTriangle calls. Corners are passed so that (B−A)×(C−A) points
 * out of the solid, the winding Mesh expects, so reordering arguments turns a face inside out.
 * Cylinders and cones are frustums with particular radii, and frustums and spheres both take their
 * directions around Y from RingDirections. Segment, ring and outline counts are checked before any
 * geometry is added.
 */
using System.Numerics;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>A box centred on <paramref name="center"/>; <paramref name="top"/> colours the upward face if given.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color, Color? top = null)
    {
        Vector3 h = size * 0.5f;
        // Takes corner signs, not distances: for size (2, 4, 6), P(-1, 1, -1) is the centre plus
        // (-1, 2, -3).
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        // Winding check in sign units: the edges from the first corner are (0, 0, 2) and (2, 0,
        // 2), whose cross product (0, 4, 0) points up.
        AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), top ?? color);
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color);
        AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color);
        AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color);
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color);
        AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color);
    }

    public void AddBox(Vector3 size, Color color, Color? top = null) => AddBox(Vector3.Zero, size, color, top);

    /// <summary>
    /// A truncated cone standing on the origin along +Y. A zero radius at either end makes a cone;
    /// <paramref name="caps"/> closes the non-pointed ends.
    /// </summary>
    public void AddFrustum(float bottomRadius, float topRadius, float height, int segments, Color color, bool caps = true, Color? capColor = null)
    {
        if (segments < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(segments), segments, "A round shape needs at least 3 segments.");
        }

        Color cap = capColor ?? color;
        var top = new Vector3(0, height, 0);
        for (int i = 0; i < segments; i++)
        {
            (Vector2 r0, Vector2 r1) = RingDirections(i, segments);
            Vector3 b0 = new(r0.X * bottomRadius, 0, r0.Y * bottomRadius);
            Vector3 b1 = new(r1.X * bottomRadius, 0, r1.Y * bottomRadius);
            Vector3 t0 = new(r0.X * topRadius, height, r0.Y * topRadius);
            Vector3 t1 = new(r1.X * topRadius, height, r1.Y * topRadius);
            // With a zero radius at one end the two corners there coincide, so the quad narrows to
            // a triangle, which is how a cone gets its point.
            AddQuad(b0, t0, t1, b1, color);
            if (caps && topRadius > 0f)
            {
                // The rim corners run t1 then t0 here, but b0 then b1 below, because the two caps
                // face opposite ways.
                AddTriangle(top, t1, t0, cap);
            }

            if (caps && bottomRadius > 0f)
            {
                AddTriangle(Vector3.Zero, b0, b1, cap);
            }
        }
    }

    public void AddCylinder(float radius, float height, int segments, Color color, bool caps = true, Color? capColor = null) =>
        AddFrustum(radius, radius, height, segments, color, caps, capColor);

    public void AddCone(float radius, float height, int segments, Color color, bool cap = true) =>
        AddFrustum(radius, 0f, height, segments, color, cap);

    /// <summary>A low-poly sphere centred on the origin: <paramref name="rings"/> bands of latitude, <paramref name="segments"/> of longitude.</summary>
    public void AddSphere(float radius, int rings, int segments, Color color)
    {
        // A single ring would span pole to pole, with both edges of its band collapsed onto the
        // axis.
        if (rings < 2 || segments < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(rings), "A sphere needs at least 2 rings and 3 segments.");
        }

        for (int j = 0; j < rings; j++)
        {
            // Latitude runs from −90° to +90° in equal steps: 4 rings give edges at −90°, −45°,
            // 0°, 45° and 90°. The outermost bands shrink to the poles.
            float lat0 = -MathF.PI / 2f + (MathF.PI * j / rings);
            float lat1 = -MathF.PI / 2f + (MathF.PI * (j + 1) / rings);
            for (int i = 0; i < segments; i++)
            {
                (Vector2 r0, Vector2 r1) = RingDirections(i, segments);
                AddQuad(
                    SpherePoint(radius, lat0, r0),
                    SpherePoint(radius, lat1, r0),
                    SpherePoint(radius, lat1, r1),
                    SpherePoint(radius, lat0, r1),
                    color);
            }
        }
    }

    /// <summary>
    /// A 2-D outline in the X/Y plane (either winding, concave allowed, no holes) extruded along Z from
    /// −depth/2 to +depth/2: gables, roofs, hulls, fins.
    /// </summary>
    public void AddExtrusion(ReadOnlySpan<Vector2> outline, float depth, Color color, Color? capColor = null)
    {
        if (outline.Length < 3)
        {
            throw new ArgumentException("An outline needs at least 3 points.", nameof(outline));
        }

        Vector2[] ring = outline.ToArray();
        // The walls and caps below rely on one winding, so an outline with negative area is
        // reversed, in the copy and not in the caller's span.
        if (Polygon.SignedArea(ring) < 0f)
        {
            Array.Reverse(ring);
        }

        float zb = -depth * 0.5f;
        float zf = depth * 0.5f;
        for (int i = 0; i < ring.Length; i++)
        {
            Vector2 p = ring[i];
            // The modulo joins the last point back to the first, closing the wall.
            Vector2 q = ring[(i + 1) % ring.Length];
            AddQuad(new Vector3(p, zf), new Vector3(p, zb), new Vector3(q, zb), new Vector3(q, zf), color);
        }

        Color cap = capColor ?? color;
        foreach ((int a, int b, int c) in Polygon.Triangulate(ring))
        {
            AddTriangle(new Vector3(ring[a], zf), new Vector3(ring[b], zf), new Vector3(ring[c], zf), cap);
            // Swapping b and c turns the back cap towards −Z, while the front one faces +Z.
            AddTriangle(new Vector3(ring[a], zb), new Vector3(ring[c], zb), new Vector3(ring[b], zb), cap);
        }
    }

    /// <summary>A flat rectangle on the X/Z plane facing +Y, centred on the origin.</summary>
    public void AddPlane(Vector2 size, Color color)
    {
        float x = size.X * 0.5f;
        float z = size.Y * 0.5f;
        AddQuad(new Vector3(-x, 0, -z), new Vector3(-x, 0, z), new Vector3(x, 0, z), new Vector3(x, 0, -z), color);
    }

    /// <summary>
    /// The cosine narrows the circle of latitude towards the poles and the sine gives its height;
    /// the Y of the direction becomes Z.
    /// </summary>
    private static Vector3 SpherePoint(float radius, float latitude, Vector2 around) =>
        new(radius * MathF.Cos(latitude) * around.X, radius * MathF.Sin(latitude), radius * MathF.Cos(latitude) * around.Y);

    /// <summary>
    /// Unit directions to both edges of one segment: i = 1 of 4 gives about (0, 1) and (−1, 0).
    /// Neighbouring segments compute their common edge from the same angle, so their corners meet.
    /// </summary>
    private static (Vector2 A, Vector2 B) RingDirections(int i, int segments)
    {
        float a0 = MathF.Tau * i / segments;
        float a1 = MathF.Tau * (i + 1) / segments;
        return (new Vector2(MathF.Cos(a0), MathF.Sin(a0)), new Vector2(MathF.Cos(a1), MathF.Sin(a1)));
    }
}
