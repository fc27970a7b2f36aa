namespace Skywasp.Testing.Audio;

/// <summary>Measurements on raw samples, so sound tests check what a listener would hear.</summary>
public static class WaveMeasure
{
    public static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        int count = 0;
        for (int i = 1; i < s.Length; i++)
        {
            if ((s[i - 1] < 0f) != (s[i] < 0f))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Frequency of a periodic wave from its zero-crossing rate (two crossings a period).</summary>
    public static float Frequency(ReadOnlySpan<float> s, int sampleRate) => ZeroCrossings(s) * sampleRate / (2f * s.Length);

    /// <summary>Sum of squared samples: how much sound a clip carries in all.</summary>
    public static float Energy(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s)
        {
            sum += x * x;
        }

        return (float)sum;
    }

    public static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s)
        {
            sum += x * x;
        }

        return (float)Math.Sqrt(sum / s.Length);
    }

    public static float MaxStep(ReadOnlySpan<float> s)
    {
        float max = 0f;
        for (int i = 1; i < s.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(s[i] - s[i - 1]));
        }

        return max;
    }

    /// <summary>The step a looping clip takes when it wraps from its last sample to its first.</summary>
    public static float JoinStep(ReadOnlySpan<float> s) => MathF.Abs(s[0] - s[^1]);
}
