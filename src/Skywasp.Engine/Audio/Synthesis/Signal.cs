namespace Skywasp.Engine.Audio.Synthesis;

/// <summary>
/// A mono sample buffer to build a sound in code: start from a generator (<see cref="Tone"/>,
/// <see cref="Noise"/>, <see cref="Silence"/>), shape it with the processing methods — each changes
/// the buffer in place and returns it, so they chain — and finish with <see cref="ToClip"/>.
/// Generators are deterministic: the same arguments and seed give the same samples.
/// </summary>
public sealed partial class Signal
{
    private readonly float[] _samples;

    private Signal(int length, int sampleRate)
    {
        _samples = new float[length];
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    public int Length => _samples.Length;

    public float Duration => _samples.Length / (float)SampleRate;

    public Span<float> Samples => _samples;

    public float Peak
    {
        get
        {
            float peak = 0f;
            foreach (float s in _samples)
            {
                peak = MathF.Max(peak, MathF.Abs(s));
            }

            return peak;
        }
    }

    public static Signal Silence(float seconds, int sampleRate = AudioClip.DefaultSampleRate) =>
        new(SampleCount(seconds, sampleRate), sampleRate);

    /// <summary>
    /// An oscillator at full scale gliding from <paramref name="startHz"/> to <paramref name="endHz"/>
    /// (exponentially, so the pitch moves evenly to the ear). Square and saw are band-limited at
    /// their edges, so high or swept tones do not alias into a whistle.
    /// </summary>
    public static Signal Tone(Waveform waveform, float seconds, float startHz, float? endHz = null, int sampleRate = AudioClip.DefaultSampleRate)
    {
        float end = endHz ?? startHz;
        CheckFrequency(startHz, sampleRate);
        CheckFrequency(end, sampleRate);
        var signal = Silence(seconds, sampleRate);
        float[] s = signal._samples;
        double phase = 0;
        double step = startHz / (double)sampleRate;
        double glide = Math.Pow(end / (double)startHz, 1.0 / s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = Oscillator.Sample(waveform, phase, step);
            phase += step;
            phase -= Math.Floor(phase);
            step *= glide;
        }

        return signal;
    }

    /// <summary>
    /// Mixes a steady oscillator at <paramref name="hz"/> into the whole signal at <paramref name="gain"/>:
    /// the same samples as adding a <see cref="Tone"/> of this length, without making one (a chord of
    /// many detuned saws is one buffer, not one per saw).
    /// </summary>
    public Signal AddTone(Waveform waveform, float hz, float gain = 1f)
    {
        CheckFrequency(hz, SampleRate);
        double phase = 0;
        double step = hz / (double)SampleRate;
        for (int i = 0; i < _samples.Length; i++)
        {
            _samples[i] += Oscillator.Sample(waveform, phase, step) * gain;
            phase += step;
            phase -= Math.Floor(phase);
        }

        return this;
    }

    public static Signal Noise(NoiseColor color, float seconds, int seed, int sampleRate = AudioClip.DefaultSampleRate)
    {
        var signal = Silence(seconds, sampleRate);
        var noise = new NoiseSource(seed);
        float[] s = signal._samples;
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = color == NoiseColor.Pink ? noise.NextPink() : noise.NextWhite();
        }

        return signal;
    }

    /// <summary>A copy of <paramref name="seconds"/> from <paramref name="startSeconds"/> on (to drop a filter's settling, say).</summary>
    public Signal Slice(float startSeconds, float seconds)
    {
        int start = (int)MathF.Round(startSeconds * SampleRate);
        int length = SampleCount(seconds, SampleRate);
        if (start < 0 || start + length > _samples.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"A slice of {seconds} s from {startSeconds} s runs outside a {Duration} s signal.");
        }

        var slice = new Signal(length, SampleRate);
        Array.Copy(_samples, start, slice._samples, 0, length);
        return slice;
    }

    /// <summary>Makes a clip of the samples as they are now; later changes to this signal do not reach it.</summary>
    public AudioClip ToClip(string name, bool isLoop = false) => new(name, _samples, SampleRate, isLoop);

    private static int SampleCount(float seconds, int sampleRate)
    {
        if (!(seconds > 0f) || seconds > 600f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A signal lasts more than 0 and at most 600 seconds.");
        }

        return Math.Max(1, (int)MathF.Round(seconds * sampleRate));
    }

    private static void CheckFrequency(float hz, int sampleRate)
    {
        if (!(hz > 0f) || hz >= sampleRate / 2f)
        {
            throw new ArgumentOutOfRangeException(nameof(hz), hz, $"A tone's frequency must lie between 0 and {sampleRate / 2} Hz.");
        }
    }
}
