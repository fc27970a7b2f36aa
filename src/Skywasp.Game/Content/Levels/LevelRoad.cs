using System.Numerics;

namespace Skywasp.Game.Content.Levels;

/// <summary>A road painted on the terrain: a line through points on the ground plane (x, z), this wide.</summary>
public sealed class LevelRoad
{
    private (Vector2 Min, Vector2 Max)? _bounds;

    public float Width { get; init; }

    public LevelRoadSurface Surface { get; init; }

    public IReadOnlyList<Vector2> Points { get; init; } = [];

    /// <summary>Whether a ground point (x, z) lies on the road, or within <paramref name="margin"/> metres of it.</summary>
    public bool Contains(Vector2 p, float margin = 0f)
    {
        float half = (Width * 0.5f) + margin;
        (Vector2 min, Vector2 max) = _bounds ??= Bounds(Width * 0.5f);
        if (p.X < min.X - margin || p.Y < min.Y - margin || p.X > max.X + margin || p.Y > max.Y + margin)
        {
            return false;
        }

        for (int i = 1; i < Points.Count; i++)
        {
            if (DistanceToSegment(p, Points[i - 1], Points[i]) < half)
            {
                return true;
            }
        }

        return Points.Count == 1 && Vector2.Distance(p, Points[0]) < half;
    }

    /// <summary>
    /// Whether the whole square from <paramref name="min"/>, <paramref name="size"/> metres a side, lies on
    /// the road: all four corners within one stretch of it, which holds the square between them as well.
    /// </summary>
    public bool ContainsSquare(Vector2 min, float size)
    {
        float half = Width * 0.5f;
        Vector2 max = min + new Vector2(size);
        var corners = (min, new Vector2(max.X, min.Y), new Vector2(min.X, max.Y), max);
        if (Points.Count == 1)
        {
            return Within(corners, Points[0], Points[0], half);
        }

        for (int i = 1; i < Points.Count; i++)
        {
            if (Within(corners, Points[i - 1], Points[i], half))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Within((Vector2, Vector2, Vector2, Vector2) corners, Vector2 a, Vector2 b, float half) =>
        DistanceToSegment(corners.Item1, a, b) < half && DistanceToSegment(corners.Item2, a, b) < half
        && DistanceToSegment(corners.Item3, a, b) < half && DistanceToSegment(corners.Item4, a, b) < half;

    private (Vector2, Vector2) Bounds(float half)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (Vector2 point in Points)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        return (min - new Vector2(half), max + new Vector2(half));
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t));
    }
}
