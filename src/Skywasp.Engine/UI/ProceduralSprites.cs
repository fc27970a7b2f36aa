/*
 * Builds small white sprites by computing an alpha value for each pixel from its distance to a
 * shape's edge. Coverage turns that distance into a soft edge; MakeRounded applies it to a rounded
 * square, while Make takes an alpha function, such as the disc's or Polyline's, for the other
 * shapes. Each sprite is built on first access through its Lazy field and then handed to every
 * caller, so changing its texture would affect all its users.
 */
using System.Numerics;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.UI;

/// <summary>
/// The toolkit's own pictures, drawn in code with anti-aliased edges: rounded boxes for nine-slicing,
/// a disc, a tick and arrow heads. White, so an image's colour tints them. Made once and shared.
/// </summary>
public static class ProceduralSprites
{
    private const int Radius = 16;
    private const int ShapeSize = 64;

    private static readonly Lazy<Sprite> RoundedLazy = new(() => MakeRounded(Radius, 0f));
    private static readonly Lazy<Sprite> RoundedFrameLazy = new(() => MakeRounded(Radius, 3f));
    /// <summary>
    /// The radius is one pixel short of half the square, 31 of 64, which leaves room for the soft
    /// edge inside the texture.
    /// </summary>
    private static readonly Lazy<Sprite> DiscLazy = new(() => Make("disc", (p, s) => Coverage(s * 0.5f - 1f - Vector2.Distance(p, new Vector2(s * 0.5f)))));
    /// <summary>
    /// Points and half width are fractions of the square, so 0.09 is 5.76 pixels either side of the
    /// line.
    /// </summary>
    private static readonly Lazy<Sprite> TickLazy = new(() => Make("tick", static (p, s) => Polyline(p, s, [new(0.2f, 0.52f), new(0.42f, 0.74f), new(0.8f, 0.28f)], 0.09f)));
    private static readonly Lazy<Sprite> ArrowLeftLazy = new(() => Make("arrow-left", static (p, s) => Polyline(p, s, [new(0.62f, 0.2f), new(0.34f, 0.5f), new(0.62f, 0.8f)], 0.075f)));
    private static readonly Lazy<Sprite> ArrowRightLazy = new(() => Make("arrow-right", static (p, s) => Polyline(p, s, [new(0.38f, 0.2f), new(0.66f, 0.5f), new(0.38f, 0.8f)], 0.075f)));
    private static readonly Lazy<Sprite> ArrowDownLazy = new(() => Make("arrow-down", static (p, s) => Polyline(p, s, [new(0.2f, 0.38f), new(0.5f, 0.66f), new(0.8f, 0.38f)], 0.075f)));

    /// <summary>A filled box with round corners; draw it sliced.</summary>
    public static Sprite Rounded => RoundedLazy.Value;

    /// <summary>The outline of a rounded box; draw it sliced.</summary>
    public static Sprite RoundedFrame => RoundedFrameLazy.Value;

    public static Sprite Disc => DiscLazy.Value;

    public static Sprite Tick => TickLazy.Value;

    public static Sprite ArrowLeft => ArrowLeftLazy.Value;

    public static Sprite ArrowRight => ArrowRightLazy.Value;

    public static Sprite ArrowDown => ArrowDownLazy.Value;

    /// <summary>
    /// A ramp one pixel wide centred on the edge: half a pixel outside gives 0, the edge itself
    /// 0.5, half a pixel inside 1.
    /// </summary>
    private static float Coverage(float signedDistanceInside) => Mathf.Clamp01(signedDistanceInside + 0.5f);

    private static Sprite MakeRounded(int radius, float frame)
    {
        // Two corner radii plus two middle pixels, 34 for a radius of 16, so slicing has a centre
        // to stretch.
        int size = (radius * 2) + 2;
        var tex = new Texture(frame > 0f ? "rounded-frame" : "rounded", size, size) { Repeat = false };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float inside = RoundedInside(p, size, radius);
                // A frame is the product of an outer and an inner edge. With a thickness of 3, a
                // depth of 1.5 gives 1, a depth of 3 gives 0.5 and a depth of 10 gives 0.
                float a = frame > 0f ? Coverage(inside) * Coverage(frame - inside) : Coverage(inside);
                tex[x, y] = Color.White.WithAlpha(a);
            }
        }

        tex.MarkChanged();
        // The border equals the radius on all four sides, which keeps the curves inside the
        // unstretched corners.
        return new Sprite(tex, null, new Vector4(radius));
    }

    /// <summary>Distance inside a rounded square (negative outside).</summary>
    private static float RoundedInside(Vector2 p, int size, int radius)
    {
        float half = size * 0.5f;
        // Folds the four quadrants into one and measures from the corner circle's centre. For size
        // 34 and radius 16, the pixel at (0.5, 0.5) gives q = (15.5, 15.5), a length of about 21.9
        // and so a result near -5.9, fully transparent.
        Vector2 q = Vector2.Abs(p - new Vector2(half)) - new Vector2(half - radius);
        float outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
        return radius - outside;
    }

    private static Sprite Make(string name, Func<Vector2, float, float> alpha)
    {
        var tex = new Texture(name, ShapeSize, ShapeSize) { Repeat = false };
        for (int y = 0; y < ShapeSize; y++)
        {
            for (int x = 0; x < ShapeSize; x++)
            {
                // Samples at the pixel's centre, hence the half-pixel offset.
                tex[x, y] = Color.White.WithAlpha(alpha(new Vector2(x + 0.5f, y + 0.5f), ShapeSize));
            }
        }

        tex.MarkChanged();
        return new Sprite(tex);
    }

    /// <summary>Coverage of a thick line through points given as fractions of the square.</summary>
    private static float Polyline(Vector2 p, float size, Vector2[] points, float halfWidth)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            Vector2 a = points[i] * size;
            Vector2 b = points[i + 1] * size;
            Vector2 ab = b - a;
            // Clamping the projection to the segment rounds the line's ends and joins.
            // Neighbouring points must differ, as a zero-length segment would divide by zero.
            float t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
            best = MathF.Min(best, Vector2.Distance(p, a + (ab * t)));
        }

        return Coverage((halfWidth * size) - best);
    }
}
