using System.Numerics;
using Skywasp.Engine.Rendering;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Game.Content.Models;

/// <summary>
/// Colours terrain triangles: steep slopes bare earth and rock, high ground dry steppe, flat low
/// ground green meadow broken into fields ploughed in stripes, and roads wherever
/// <see cref="RoadAt"/> gives their colour. Fields are patches on a coarse grid, each with its own stripe
/// direction and crops, chosen by a hash so the same level always looks the same.
/// </summary>
public sealed class TerrainPalette
{
    private static readonly Color[] Crops = [Palette.FieldGreen, Palette.FieldYoung, Palette.FieldOchre, Palette.FieldStubble];

    public float FieldPatchSize { get; init; } = 90f;

    public float StripeWidth { get; init; } = 9f;

    /// <summary>Share of patches that are ploughed fields rather than meadow.</summary>
    public float FieldShare { get; init; } = 0.55f;

    /// <summary>Heights above this turn toward dry steppe.</summary>
    public float HighGround { get; init; } = 25f;

    /// <summary>The colour of the road at a ground point (x, z), or null off the roads.</summary>
    public Func<Vector2, Color?>? RoadAt { get; init; }

    public Color ColorAt(Vector3 position, Vector3 normal)
    {
        var flat = new Vector2(position.X, position.Z);
        if (RoadAt?.Invoke(flat) is Color road)
        {
            return road;
        }

        float slope = MathF.Acos(Math.Clamp(normal.Y, -1f, 1f)) * 180f / MathF.PI;
        if (slope > 38f)
        {
            return slope > 50f ? Palette.Rock : Palette.Dirt;
        }

        Color ground = PlainAt(position.Y);
        if (slope < 12f && position.Y < HighGround)
        {
            ground = FieldColor(flat) ?? ground;
        }

        // A little per-triangle variation keeps flat ground from looking like plastic.
        float jitter = (Hash(MathF.Floor(position.X * 0.25f), MathF.Floor(position.Z * 0.25f)) - 0.5f) * 0.035f;
        return Palette.Shade(ground, 1f + jitter);
    }

    /// <summary>Unploughed ground at a height: meadow low down, dry steppe on the high ground.</summary>
    public Color PlainAt(float height) => Color.Lerp(Palette.Meadow, Palette.Steppe, Math.Clamp((height - HighGround) / 20f, 0f, 1f));

    private Color? FieldColor(Vector2 p)
    {
        // Warp the patch grid so field edges wander like real ones instead of ruling straight lines.
        var warped = new Vector2(p.X + (MathF.Sin(p.Y * 0.013f) * 22f), p.Y + (MathF.Sin(p.X * 0.011f) * 22f));
        float cx = MathF.Floor(warped.X / FieldPatchSize);
        float cz = MathF.Floor(warped.Y / FieldPatchSize);
        float h = Hash(cx, cz);
        if (h > FieldShare)
        {
            return null;
        }

        float angle = Hash(cz + 17f, cx - 5f) > 0.5f ? 0f : MathF.PI / 2f;
        float along = (p.X * MathF.Cos(angle)) + (p.Y * MathF.Sin(angle));
        bool stripe = ((int)MathF.Floor(along / StripeWidth) & 1) == 0;
        int crop = (int)(Hash(cx * 3f, cz * 7f) * Crops.Length) % Crops.Length;
        Color c = Crops[crop];
        return stripe ? c : Palette.Shade(c, 0.88f);
    }

    private static float Hash(float x, float z)
    {
        float s = MathF.Sin((x * 127.1f) + (z * 311.7f)) * 43758.5453f;
        return s - MathF.Floor(s);
    }
}
