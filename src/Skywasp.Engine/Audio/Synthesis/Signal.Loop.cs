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
}
