/*
 * Sorts the colour keys once at construction, so evaluation can scan forward to the pair around a
 * position and blend it.
 */
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.UI;

/// <summary>Colours at positions 0 to 1, blended linearly in between and held beyond the ends.</summary>
public sealed class Gradient
{
    private readonly (float Time, Color Color)[] _keys;

    public Gradient(params (float Time, Color Color)[] keys)
    {
        if (keys is null || keys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one colour.", nameof(keys));
        }

        // The sort is stable, so keys with equal times keep their given order and form a hard
        // colour step.
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public static Gradient TwoColor(Color start, Color end) => new((0f, start), (1f, end));

    public IReadOnlyList<(float Time, Color Color)> Keys => _keys;

    public Color Evaluate(float t)
    {
        if (t <= _keys[0].Time)
        {
            return _keys[0].Color;
        }

        for (int i = 1; i < _keys.Length; i++)
        {
            if (t <= _keys[i].Time)
            {
                (float t0, Color c0) = _keys[i - 1];
                (float t1, Color c1) = _keys[i];
                // Earlier checks put t past t0; keys at 0.2 and 0.6 with t = 0.3 give a weight of
                // 0.25.
                return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
            }
        }

        // A NaN position also ends here, since its comparisons are false.
        return _keys[^1].Color;
    }
}
