/*
 * Draws a UI box by adding quads or triangles to a draw list, either plainly coloured or textured
 * from a sprite. Populate drops boxes that would show nothing, takes the sprite's UV rectangle and
 * texture, and hands over to the sliced, filled or plain path according to the image type. The
 * fill and slice paths cut the box and its UVs in step, so a partial fill crops the picture
 * instead of squeezing it. The colour used throughout is DrawColor, which already carries the
 * state tint. Y grows downward here, so a box's YMax is its bottom edge.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.UI;

/// <summary>A coloured box, or a sprite tinted by the colour: simple, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    /// <summary>
    /// Triangles in a full radial fill; a partial fill uses a proportional number, so the angle per
    /// triangle never exceeds 1/64 of a turn.
    /// </summary>
    private const int RadialSegments = 64;

    [Authored]
    private Sprite? _sprite;
    [Authored]
    private ImageType _type;
    [Authored]
    private FillMethod _fillMethod;
    [Authored]
    private float _fillAmount = 1f;
    [Authored]
    private bool _fillFromEnd;
    [Authored]
    private float _sliceScale = 1f;

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public ImageType Type
    {
        get => _type;
        set => _type = value;
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    /// <summary>How much of a filled image shows, 0 to 1 (values outside are clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // NaN becomes 0 first, because every comparison with NaN is false and it would slip past
        // the empty-fill test in AddFilled.
        set => _fillAmount = Mathf.Clamp01(float.IsNaN(value) ? 0f : value);
    }

    public bool FillFromEnd
    {
        get => _fillFromEnd;
        set => _fillFromEnd = value;
    }

    /// <summary>Canvas units per sprite border pixel for sliced drawing.</summary>
    public float SliceScale
    {
        get => _sliceScale;
        set => _sliceScale = value;
    }

    protected internal override void Populate(UiDrawList list, Rect rect, float scale)
    {
        Color c = DrawColor;
        // Besides saving work, this keeps zero sizes away from VertexAt, which divides by the
        // box's width and height.
        if (c.A <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        // Without a sprite the UVs span the unit square and the texture is null, leaving a plain
        // coloured box.
        Rect uv = _sprite?.UvRect ?? new Rect(0f, 0f, 1f, 1f);
        Texture? tex = _sprite?.Texture;
        switch (_type)
        {
            // A sliced image with no sprite or no border falls through to the single stretched
            // quad, so AddSliced can rely on a sprite being there.
            case ImageType.Sliced when _sprite is not null && _sprite.Border != Vector4.Zero:
                AddSliced(list, rect, scale, c);
                break;
            case ImageType.Filled:
                AddFilled(list, rect, uv, tex, c);
                break;
            default:
                list.AddQuad(rect, uv, tex, c, c, c, c);
                break;
        }
    }

    private void AddFilled(UiDrawList list, Rect rect, Rect uv, Texture? tex, Color c)
    {
        float f = _fillAmount;
        if (f <= 0f)
        {
            return;
        }

        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Box and UVs shrink by the same fraction: at 0.25 a 200-pixel box draws 50 pixels
                // with a quarter of the picture's width, at the right edge when filling from the
                // end.
                float w = rect.Width * f;
                float uw = uv.Width * f;
                Rect r = _fillFromEnd ? rect with { X = rect.XMax - w, Width = w } : rect with { Width = w };
                Rect u = _fillFromEnd ? uv with { X = uv.XMax - uw, Width = uw } : uv with { Width = uw };
                list.AddQuad(r, u, tex, c, c, c, c);
                break;
            }

            case FillMethod.Vertical:
            {
                float h = rect.Height * f;
                float uh = uv.Height * f;
                // The normal vertical fill rises from the bottom edge; filling from the end hangs
                // from the top.
                Rect r = _fillFromEnd ? rect with { Height = h } : rect with { Y = rect.YMax - h, Height = h };
                Rect u = _fillFromEnd ? uv with { Height = uh } : uv with { Y = uv.YMax - uh, Height = uh };
                list.AddQuad(r, u, tex, c, c, c, c);
                break;
            }

            default:
                AddRadial(list, rect, uv, tex, c, f);
                break;
        }
    }

    /// <summary>A fan from the centre to points on the box edge, so the pie keeps the box's shape.</summary>
    private void AddRadial(UiDrawList list, Rect rect, Rect uv, Texture? tex, Color c, float f)
    {
        // A fill of 0.25 gives 16 triangles, and the smallest fill still gets one.
        int segments = Math.Max(1, (int)MathF.Ceiling(RadialSegments * f));
        float sweep = f * MathF.Tau * (_fillFromEnd ? -1f : 1f);
        UiVertex centre = VertexAt(rect, uv, c, rect.Center);
        UiVertex prev = VertexAt(rect, uv, c, EdgePoint(rect, 0f));
        for (int i = 1; i <= segments; i++)
        {
            UiVertex next = VertexAt(rect, uv, c, EdgePoint(rect, sweep * i / segments));
            list.AddTriangle(centre, prev, next, tex);
            prev = next;
        }
    }

    /// <summary>Where a ray from the box centre at <paramref name="angle"/> (0 = up, clockwise) leaves the box.</summary>
    private static Vector2 EdgePoint(Rect rect, float angle)
    {
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float hx = rect.Width * 0.5f;
        float hy = rect.Height * 0.5f;
        // Distances along the ray to the side edges and to the top or bottom; the nearer one is
        // where it leaves. In a 200 by 100 box at 45 degrees they are about 141 and 71, so the ray
        // ends on the top edge. A near-zero component yields a huge distance, which avoids
        // dividing by zero and lets the other axis win.
        float tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : hx / MathF.Abs(dir.X);
        float ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : hy / MathF.Abs(dir.Y);
        return rect.Center + (dir * MathF.Min(tx, ty));
    }

    private static UiVertex VertexAt(Rect rect, Rect uv, Color c, Vector2 p)
    {
        // Maps the point's relative place in the box to the same place in the UV rectangle, so
        // radial fills show the picture undistorted by the cut.
        float u = uv.X + ((p.X - rect.X) / rect.Width * uv.Width);
        float v = uv.Y + ((p.Y - rect.Y) / rect.Height * uv.Height);
        return new UiVertex(p, new Vector2(u, v), c);
    }

    private void AddSliced(UiDrawList list, Rect rect, float scale, Color c)
    {
        Sprite s = _sprite!;
        Rect uv = s.UvRect;
        Vector4 b = s.Border;
        // Window pixels per border pixel. The border holds left, top, right and bottom in X, Y, Z,
        // W.
        float k = _sliceScale * scale;

        // Borders shrink together when the box is smaller than both of them.
        float fitX = MathF.Min(1f, rect.Width / MathF.Max(1e-3f, (b.X + b.Z) * k));
        float fitY = MathF.Min(1f, rect.Height / MathF.Max(1e-3f, (b.Y + b.W) * k));
        // One factor serves both axes so corners keep their proportions. With 16-pixel borders, k
        // of 1 and a box 20 wide and 100 high, it is 20/32 = 0.625 and each corner becomes 10
        // pixels.
        float fit = MathF.Min(fitX, fitY);
        Span<float> xs = [rect.X, rect.X + (b.X * k * fit), rect.XMax - (b.Z * k * fit), rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + (b.Y * k * fit), rect.YMax - (b.W * k * fit), rect.YMax];
        float tw = s.Texture.Width;
        float th = s.Texture.Height;
        // Border widths become UVs by dividing by the texture size. They are not multiplied by the
        // fit, so shrunken corners still show their whole artwork.
        Span<float> us = [uv.X, uv.X + (b.X / tw), uv.XMax - (b.Z / tw), uv.XMax];
        Span<float> vs = [uv.Y, uv.Y + (b.Y / th), uv.YMax - (b.W / th), uv.YMax];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var r = new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                // Cells vanish when a border is zero or when shrunken borders meet and leave no
                // middle.
                if (r.Width <= 0f || r.Height <= 0f)
                {
                    continue;
                }

                var u = new Rect(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                list.AddQuad(r, u, s.Texture, c, c, c, c);
            }
        }
    }
}
