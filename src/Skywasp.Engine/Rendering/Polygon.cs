/*
 * Measures the signed area of a 2-D outline and cuts outlines into triangles that index their
 * points. Triangulate clips ears found by IsEar until three corners remain or none qualifies, and
 * its closing fan loop covers what is left. It needs counter-clockwise input, because IsEar
 * accepts only left turns; the sign of SignedArea tells the winding.
 */
using System.Numerics;

namespace Skywasp.Engine.Rendering;

/// <summary>2-D polygon helpers for extruded outlines.</summary>
internal static class Polygon
{
    /// <summary>Positive for counter-clockwise outlines (x right, y up).</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> ring)
    {
        // Shoelace sum: the counter-clockwise unit square adds up to 2, giving area 1.
        float sum = 0f;
        for (int i = 0; i < ring.Length; i++)
        {
            Vector2 p = ring[i];
            Vector2 q = ring[(i + 1) % ring.Length];
            sum += (p.X * q.Y) - (q.X * p.Y);
        }

        return sum * 0.5f;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon into counter-clockwise triangles.</summary>
    public static List<(int A, int B, int C)> Triangulate(Vector2[] ring)
    {
        // A ring of n points gives n − 2 triangles; with fewer than two points the negative
        // capacity throws.
        var result = new List<(int, int, int)>(ring.Length - 2);
        var left = new List<int>(ring.Length);
        for (int i = 0; i < ring.Length; i++)
        {
            left.Add(i);
        }

        int guard = ring.Length * ring.Length;
        while (left.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int k = 0; k < left.Count; k++)
            {
                int a = left[(k + left.Count - 1) % left.Count];
                int b = left[k];
                int c = left[(k + 1) % left.Count];
                if (IsEar(ring, left, a, b, c))
                {
                    result.Add((a, b, c));
                    left.RemoveAt(k);
                    clipped = true;
                    break;
                }
            }

            if (!clipped)
            {
                // Self-touching outline: fall back to a fan so the shape still closes.
                break;
            }
        }

        for (int k = 1; k + 1 < left.Count; k++)
        {
            result.Add((left[0], left[k], left[k + 1]));
        }

        return result;
    }

    private static bool IsEar(Vector2[] ring, List<int> left, int a, int b, int c)
    {
        Vector2 pa = ring[a];
        Vector2 pb = ring[b];
        Vector2 pc = ring[c];
        // Rejects reflex and straight corners, whose triangle would lie outside the outline or
        // have no area.
        if (Cross(pb - pa, pc - pa) <= 1e-9f)
        {
            return false;
        }

        foreach (int i in left)
        {
            if (i != a && i != b && i != c && Inside(ring[i], pa, pb, pc))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Points on an edge count as inside, so a corner that only touches the cut still blocks the
    /// ear.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;

    /// <summary>
    /// Twice the signed area of the triangle spanned by u and v, positive when v lies to the left
    /// of u.
    /// </summary>
    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
}
