namespace Skywasp.Engine.Audio.Synthesis;

/// <summary>
/// A second-order filter (the usual audio cookbook forms, 12 dB per octave). Steeper than the
/// one-pole filters of <see cref="Signal"/>, and the only one of them with a band-pass and a
/// resonance (<c>q</c> above 0.707 rings at the cutoff).
/// </summary>
public readonly struct BiquadFilter
{
    private readonly float _b0;
    private readonly float _b1;
    private readonly float _b2;
    private readonly float _a1;
    private readonly float _a2;

    private BiquadFilter(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = (float)(b0 / a0);
        _b1 = (float)(b1 / a0);
        _b2 = (float)(b2 / a0);
        _a1 = (float)(a1 / a0);
        _a2 = (float)(a2 / a0);
    }

    public static BiquadFilter LowPass(float cutoffHz, float q = 0.7071f, int sampleRate = AudioClip.DefaultSampleRate)
    {
        (double cos, double alpha) = Prewarp(cutoffHz, q, sampleRate);
        return new BiquadFilter((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static BiquadFilter HighPass(float cutoffHz, float q = 0.7071f, int sampleRate = AudioClip.DefaultSampleRate)
    {
        (double cos, double alpha) = Prewarp(cutoffHz, q, sampleRate);
        return new BiquadFilter((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>A gain of 1 at <paramref name="centerHz"/>; the band narrows as <paramref name="q"/> grows.</summary>
    public static BiquadFilter BandPass(float centerHz, float q = 1f, int sampleRate = AudioClip.DefaultSampleRate)
    {
        (double cos, double alpha) = Prewarp(centerHz, q, sampleRate);
        return new BiquadFilter(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Filters <paramref name="samples"/> in place, starting from silence.</summary>
    public void Process(Span<float> samples)
    {
        float x1 = 0f, x2 = 0f, y1 = 0f, y2 = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float y = (_b0 * x) + (_b1 * x1) + (_b2 * x2) - (_a1 * y1) - (_a2 * y2);
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            samples[i] = y;
        }
    }

    private static (double Cos, double Alpha) Prewarp(float hz, float q, int sampleRate)
    {
        if (!(hz > 0f) || hz >= sampleRate / 2f)
        {
            throw new ArgumentOutOfRangeException(nameof(hz), hz, $"A filter frequency must lie between 0 and {sampleRate / 2} Hz.");
        }

        if (!(q > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(q), q, "A filter's q must be positive.");
        }

        double w = 2 * Math.PI * hz / sampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }
}
