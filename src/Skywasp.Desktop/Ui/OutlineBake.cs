using System.Numerics;
using System.Runtime.CompilerServices;

namespace Skywasp.Desktop.Ui;

/// <summary>
/// Bakes a label outline into a copy of a glyph atlas on the CPU: every pixel covered as eight copies
/// of the atlas, shifted by the radius in the eight directions and drawn with the outline's alpha,
/// would cover it stacked in an 8-bit target (a = a_src + a_dst × (1 − a_src), rounded after every
/// copy), each copy sampled bilinearly as a GPU samples a texture. Outside the atlas counts as empty.
/// A pixel depends on the atlas alone, so any part of it may be baked on its own and the parts agree.
/// </summary>
internal static class OutlineBake
{
    /// <summary>The eight directions, the four axes first, then the diagonals.</summary>
    public static readonly Vector2[] Directions =
    [
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    ];

    /// <summary>
    /// The outline over <paramref name="region"/> of an atlas of <paramref name="atlasWidth"/> ×
    /// <paramref name="atlasHeight"/> pixels whose <paramref name="coverage"/> has one byte a pixel,
    /// rows top first: grey-and-alpha pixels of the region, rows top first, the grey white throughout
    /// (the outline's colour is the tint it is drawn with).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static byte[] Bake(ReadOnlySpan<byte> coverage, int atlasWidth, int atlasHeight, float radius, byte alpha, PixelRegion region)
    {
        if (coverage.Length != atlasWidth * atlasHeight)
        {
            throw new ArgumentException($"coverage has {coverage.Length} bytes for {atlasWidth} × {atlasHeight} pixels", nameof(coverage));
        }

        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        Span<Shift> shifts = stackalloc Shift[Directions.Length];
        for (int i = 0; i < shifts.Length; i++)
        {
            shifts[i] = Shift.For(Directions[i] * radius);
        }

        float strength = alpha / 255f;
        var pixels = new byte[2 * region.Width * region.Height];
        int p = 0;
        for (int y = region.Y; y < region.Y + region.Height; y++)
        {
            for (int x = region.X; x < region.X + region.Width; x++)
            {
                float stacked = 0f;
                foreach (Shift s in shifts)
                {
                    int sx = x + s.X;
                    int sy = y + s.Y;
                    float sample = (s.TopLeft * At(coverage, atlasWidth, atlasHeight, sx, sy))
                        + (s.TopRight * At(coverage, atlasWidth, atlasHeight, sx + 1, sy))
                        + (s.BottomLeft * At(coverage, atlasWidth, atlasHeight, sx, sy + 1))
                        + (s.BottomRight * At(coverage, atlasWidth, atlasHeight, sx + 1, sy + 1));
                    float copy = MathF.Round(sample * strength);
                    stacked = copy + MathF.Round(stacked * (255f - copy) / 255f);
                }

                pixels[p++] = 255;
                pixels[p++] = (byte)stacked;
            }
        }

        return pixels;
    }

    private static float At(ReadOnlySpan<byte> coverage, int width, int height, int x, int y) =>
        (uint)x < (uint)width && (uint)y < (uint)height ? coverage[(y * width) + x] : 0f;

    /// <summary>
    /// Where one copy reads: a copy drawn shifted by an offset shows at a pixel the atlas at that pixel
    /// less the offset, between four texels with fixed weights.
    /// </summary>
    private readonly record struct Shift(int X, int Y, float TopLeft, float TopRight, float BottomLeft, float BottomRight)
    {
        public static Shift For(Vector2 offset)
        {
            float sx = -offset.X;
            float sy = -offset.Y;
            int ix = (int)MathF.Floor(sx);
            int iy = (int)MathF.Floor(sy);
            float fx = sx - ix;
            float fy = sy - iy;
            return new Shift(ix, iy, (1f - fx) * (1f - fy), fx * (1f - fy), (1f - fx) * fy, fx * fy);
        }
    }
}
