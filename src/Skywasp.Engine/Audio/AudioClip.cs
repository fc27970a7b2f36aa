namespace Skywasp.Engine.Audio;

/// <summary>
/// A mono sound held in memory as float samples in [-1, 1]. Clips are immutable once made, so one
/// clip can be shared by any number of sources and by the platform backend's caches.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private readonly float[] _samples;

    /// <summary>Copies <paramref name="samples"/>; a clip must not change under a backend that has uploaded it.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate = DefaultSampleRate, bool isLoop = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (sampleRate is < 8000 or > 192000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}': the sample rate must be between 8000 and 192000 Hz.");
        }

        if (samples.IsEmpty)
        {
            throw new ArgumentException($"Clip '{name}' has no samples.", nameof(samples));
        }

        float peak = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (!float.IsFinite(s))
            {
                throw new ArgumentException($"Clip '{name}' has a sample that is not a number at index {i}.", nameof(samples));
            }

            peak = MathF.Max(peak, MathF.Abs(s));
        }

        // Anything louder would clip in the backend's 16-bit conversion; the synthesis normalises
        // before making a clip, so a peak above 1 is a bug in whoever built the samples.
        if (peak > 1f + 1e-4f)
        {
            throw new ArgumentException($"Clip '{name}' peaks at {peak:0.###}, above full scale 1.", nameof(samples));
        }

        Name = name;
        SampleRate = sampleRate;
        IsLoop = isLoop;
        Peak = peak;
        _samples = samples.ToArray();
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int SampleCount => _samples.Length;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => (float)LengthExact;

    /// <summary>A hint that the clip was built to repeat without a seam (an engine buzz, a hum).</summary>
    public bool IsLoop { get; }

    /// <summary>Largest absolute sample value.</summary>
    public float Peak { get; }

    public ReadOnlySpan<float> Samples => _samples;

    internal double LengthExact => _samples.Length / (double)SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
