using System.Numerics;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Game.Content.Levels;

/// <summary>
/// The ground of a level, centred on the world origin: either a baked grid of heights or the sum of
/// plane waves, flattened around places people built on, plus a rim of hills that rises toward the
/// edges (which keeps the far ground from ending in a cliff).
/// </summary>
public sealed class LevelTerrain
{
    public Vector2 Size { get; init; }

    public float CellSize { get; init; }

    public const float DefaultFieldShare = 0.55f;

    /// <summary>Heights above this turn toward dry steppe in the terrain palette.</summary>
    public float HighGround { get; init; } = 25f;

    /// <summary>Share of the low flat ground ploughed into striped fields (0: none, waste ground and yards).</summary>
    public float FieldShare { get; init; } = DefaultFieldShare;

    /// <summary>Row-major baked heights (z · samplesX + x), or null for the generated ground.</summary>
    public float[]? Heights { get; init; }

    public IReadOnlyList<Wave> Waves { get; init; } = [];

    public IReadOnlyList<Flatten> Flattened { get; init; } = [];

    public RimHills? Rim { get; init; }

    public int SamplesX => (int)MathF.Round(Size.X / CellSize) + 1;

    public int SamplesZ => (int)MathF.Round(Size.Y / CellSize) + 1;

    public Vector3 Origin => new(-Size.X / 2f, 0f, -Size.Y / 2f);

    public HeightField CreateField()
    {
        if (Heights is not null)
        {
            return new HeightField(SamplesX, SamplesZ, CellSize, Heights, Origin);
        }

        var field = new HeightField(SamplesX, SamplesZ, CellSize, Origin);
        field.Fill(HeightAt);
        return field;
    }

    /// <summary>The generated height at a world point.</summary>
    public float HeightAt(float x, float z)
    {
        float rolling = 0f;
        foreach (Wave wave in Waves)
        {
            rolling += wave.At(x, z);
        }

        var p = new Vector2(x, z);
        foreach (Flatten flat in Flattened)
        {
            rolling *= flat.Factor(p);
        }

        return rolling + (Rim?.At(x, z) ?? 0f);
    }

    /// <summary>Amplitude · sin(frequency · (x, z) + phase): one plane wave of rolling ground.</summary>
    public readonly record struct Wave(float Amplitude, Vector2 Frequency, float Phase)
    {
        public float At(float x, float z) => Amplitude * MathF.Sin((Frequency.X * x) + (Frequency.Y * z) + Phase);
    }

    /// <summary>
    /// Scales the waves down to <see cref="Keep"/> within <see cref="Inner"/> metres of a centre,
    /// easing back to full height at <see cref="Outer"/>.
    /// </summary>
    public readonly record struct Flatten(Vector2 Centre, float Inner, float Outer, float Keep, bool Smooth)
    {
        public float Factor(Vector2 p)
        {
            float t = Mathf.InverseLerp(Inner, Outer, Vector2.Distance(p, Centre));
            return Smooth ? Mathf.SmoothStep(Keep, 1f, t) : Mathf.Lerp(Keep, 1f, t);
        }
    }

    /// <summary>Hills that rise from nothing at <see cref="Inner"/> metres from the centre (along either axis) to full height at <see cref="Outer"/>.</summary>
    public sealed record RimHills(float Inner, float Outer, float Height, IReadOnlyList<Wave> Waves)
    {
        public float At(float x, float z)
        {
            float edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
            float rise = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(Inner, Outer, edge));
            if (rise <= 0f)
            {
                return 0f;
            }

            float height = Height;
            foreach (Wave wave in Waves)
            {
                height += wave.At(x, z);
            }

            return rise * height;
        }
    }
}
