namespace Skywasp.Engine.Audio.Synthesis;

public sealed partial class Signal
{
    /// <summary>
    /// A copy that repeats without a seam: the last <paramref name="crossfadeSeconds"/> are blended
    /// into the start with an equal-power crossfade and then dropped, so the new last sample runs
    /// straight on into the first one. The result is shorter by the crossfade.
    /// </summary>
    public Signal ToSeamlessLoop(float crossfadeSeconds)
    {
        int fade = (int)MathF.Round(crossfadeSeconds * SampleRate);
        if (fade < 1 || fade > _samples.Length / 2)
        {
            throw new ArgumentOutOfRangeException(nameof(crossfadeSeconds), crossfadeSeconds, "The crossfade must be at least one sample and at most half the signal.");
        }

        int length = _samples.Length - fade;
        var loop = new Signal(length, SampleRate);
        Array.Copy(_samples, loop._samples, length);
        for (int i = 0; i < fade; i++)
        {
            // At i = 0 the tail has full weight, so out[0] is the sample that followed out[length-1].
            float t = i / (float)fade;
            float head = MathF.Sin(t * MathF.PI / 2f);
            float tail = MathF.Cos(t * MathF.PI / 2f);
            loop._samples[i] = (_samples[i] * head) + (_samples[length + i] * tail);
        }

        return loop;
    }

    /// <summary>
    /// Mixes <paramref name="other"/> in from sample <paramref name="atSample"/> on, carrying what runs
    /// past the end round to the start: a note that rings over the end of a loop goes on at its head.
    /// </summary>
    public Signal AddWrapped(Signal other, float gain, int atSample)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.SampleRate != SampleRate)
        {
            throw new ArgumentException($"Cannot mix a {other.SampleRate} Hz signal into a {SampleRate} Hz one.", nameof(other));
        }

        int length = _samples.Length;
        int at = ((atSample % length) + length) % length;
        for (int i = 0; i < other._samples.Length; i++)
        {
            _samples[(at + i) % length] += other._samples[i] * gain;
        }

        return this;
    }

    /// <summary>
    /// Runs <paramref name="process"/> (filters, echoes: anything with memory) over this signal as
    /// if it had been looping for a round already: the chain hears two rounds and the second one is
    /// kept, so what it carries over the end arrives at the start and the loop stays seamless.
    /// </summary>
    public Signal ProcessAsLoop(Func<Signal, Signal> process)
    {
        ArgumentNullException.ThrowIfNull(process);
        int length = _samples.Length;
        var twice = new Signal(length * 2, SampleRate);
        Array.Copy(_samples, twice._samples, length);
        Array.Copy(_samples, 0, twice._samples, length, length);
        Signal result = process(twice);
        if (result.SampleRate != SampleRate || result._samples.Length != length * 2)
        {
            throw new InvalidOperationException("A loop's processing must keep the signal's length and sample rate.");
        }

        Array.Copy(result._samples, length, _samples, 0, length);
        return this;
    }
}
