using Skywasp.Engine.Core;

namespace Skywasp.Engine.Rendering;

/// <summary>A value picked uniformly between two bounds each time it is used; a plain number converts to a fixed range.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Sample(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);
}
