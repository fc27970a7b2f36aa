namespace Skywasp.Engine.Audio.Synthesis;

public sealed partial class Signal
{
    public Signal Gain(float gain)
    {
        foreach (ref float s in _samples.AsSpan())
        {
            s *= gain;
        }

        return this;
    }

    /// <summary>Mixes <paramref name="other"/> into this signal from <paramref name="atSeconds"/> on; what runs past the end is dropped.</summary>
    public Signal Add(Signal other, float gain = 1f, float atSeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.SampleRate != SampleRate)
        {
            throw new ArgumentException($"Cannot mix a {other.SampleRate} Hz signal into a {SampleRate} Hz one.", nameof(other));
        }

        int offset = (int)MathF.Round(atSeconds * SampleRate);
        for (int i = Math.Max(0, -offset); i < other._samples.Length && i + offset < _samples.Length; i++)
        {
            _samples[i + offset] += other._samples[i] * gain;
        }

        return this;
    }

    /// <summary>Multiplies sample by sample (ring modulation, or a gain curve drawn as a signal).</summary>
    public Signal Multiply(Signal other)
    {
        ArgumentNullException.ThrowIfNull(other);
        for (int i = 0; i < _samples.Length; i++)
        {
            _samples[i] *= i < other._samples.Length ? other._samples[i] : 0f;
        }

        return this;
    }

    public Signal Shape(IEnvelope envelope)
    {
        ArgumentNullException.ThrowIfNull(envelope);
        if (envelope is ExponentialEnvelope exponential)
        {
            return ShapeExponential(exponential);
        }

        float duration = Duration;
        for (int i = 0; i < _samples.Length; i++)
        {
            _samples[i] *= envelope.LevelAt(i / (float)SampleRate, duration);
        }

        return this;
    }

    /// <summary>One-pole low-pass (6 dB per octave above <paramref name="cutoffHz"/>): a gentle dulling.</summary>
    public Signal LowPass(float cutoffHz)
    {
        float a = OnePoleCoefficient(cutoffHz);
        float y = 0f;
        foreach (ref float s in _samples.AsSpan())
        {
            y += (1f - a) * (s - y);
            s = y;
        }

        return this;
    }

    /// <summary>One-pole high-pass: what the matching <see cref="LowPass"/> would remove.</summary>
    public Signal HighPass(float cutoffHz)
    {
        float a = OnePoleCoefficient(cutoffHz);
        float y = 0f;
        foreach (ref float s in _samples.AsSpan())
        {
            y += (1f - a) * (s - y);
            s -= y;
        }

        return this;
    }

    public Signal Filter(BiquadFilter filter)
    {
        filter.Process(_samples);
        return this;
    }

    /// <summary>
    /// Quantises to <paramref name="bits"/> bits and holds each value for <paramref name="hold"/>
    /// samples: the gritty, stepped sound of a broken digital link.
    /// </summary>
    public Signal BitCrush(int bits, int hold = 1)
    {
        if (bits is < 1 or > 16)
        {
            throw new ArgumentOutOfRangeException(nameof(bits), bits, "Bit depth must be between 1 and 16.");
        }

        if (hold < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(hold), hold, "Each value is held for at least one sample.");
        }

        float levels = (1 << bits) / 2f;
        float held = 0f;
        for (int i = 0; i < _samples.Length; i++)
        {
            if (i % hold == 0)
            {
                held = MathF.Round(_samples[i] * levels) / levels;
            }

            _samples[i] = held;
        }

        return this;
    }

    /// <summary>
    /// A feedback echo: each repeat comes <paramref name="delaySeconds"/> after the last, quieter by
    /// <paramref name="feedback"/> and duller through a one-pole low-pass at <paramref name="dampHz"/>,
    /// mixed under the dry sound at <paramref name="mix"/>. Repeats past the end are lost (a loop runs
    /// this through <see cref="ProcessAsLoop"/>).
    /// </summary>
    public Signal Echo(float delaySeconds, float feedback, float mix, float dampHz)
    {
        int delay = (int)MathF.Round(delaySeconds * SampleRate);
        if (delay < 1 || delay >= _samples.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(delaySeconds), delaySeconds, "An echo's delay must be at least one sample and shorter than the signal.");
        }

        if (!(feedback >= 0f && feedback < 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(feedback), feedback, "An echo's feedback lies in [0, 1), or it would never die away.");
        }

        float a = OnePoleCoefficient(dampHz);
        float[] line = new float[delay];
        float damped = 0f;
        for (int i = 0, d = 0; i < _samples.Length; i++)
        {
            float dry = _samples[i];
            damped += (1f - a) * (line[d] - damped);
            line[d] = dry + (damped * feedback);
            _samples[i] = dry + (damped * mix);
            d = d + 1 == delay ? 0 : d + 1;
        }

        return this;
    }

    /// <summary>Soft saturation; <paramref name="drive"/> above 1 thickens and compresses, peaks stay below 1.</summary>
    public Signal Saturate(float drive)
    {
        float norm = MathF.Tanh(drive);
        foreach (ref float s in _samples.AsSpan())
        {
            s = MathF.Tanh(s * drive) / norm;
        }

        return this;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>; silence stays silence.</summary>
    public Signal Normalize(float peak = 0.95f)
    {
        if (!(peak > 0f) || peak > 1f)
        {
            throw new ArgumentOutOfRangeException(nameof(peak), peak, "The target peak lies in (0, 1].");
        }

        float current = Peak;
        return current > 0f ? Gain(peak / current) : this;
    }

    public Signal FadeIn(float seconds)
    {
        int n = Math.Min(_samples.Length, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            _samples[i] *= i / (float)n;
        }

        return this;
    }

    /// <summary>Fades the end to exactly zero, so a one-shot never stops on a click.</summary>
    public Signal FadeOut(float seconds)
    {
        int n = Math.Min(_samples.Length, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            _samples[_samples.Length - 1 - i] *= i / (float)n;
        }

        return this;
    }

    // The same curve as ExponentialEnvelope.LevelAt, by one multiplication a sample instead of an
    // exponential: explosions and hits are long and this is most of their build time.
    private Signal ShapeExponential(ExponentialEnvelope envelope)
    {
        int attack = Math.Min(_samples.Length, (int)MathF.Ceiling(envelope.AttackSeconds * SampleRate));
        for (int i = 0; i < attack; i++)
        {
            _samples[i] *= envelope.LevelAt(i / (float)SampleRate, Duration);
        }

        double level = envelope.LevelAt(attack / (float)SampleRate, Duration);
        double fall = Math.Exp(-1.0 / (envelope.DecaySeconds * SampleRate));
        for (int i = attack; i < _samples.Length; i++)
        {
            _samples[i] *= (float)level;
            level *= fall;
        }

        return this;
    }

    private float OnePoleCoefficient(float cutoffHz)
    {
        if (!(cutoffHz > 0f) || cutoffHz >= SampleRate / 2f)
        {
            throw new ArgumentOutOfRangeException(nameof(cutoffHz), cutoffHz, $"A filter frequency must lie between 0 and {SampleRate / 2} Hz.");
        }

        return MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate);
    }
}
