namespace Skywasp.Engine.Audio.Synthesis;

/// <summary>One sample of a waveform at a phase in [0, 1), with band-limited steps (poly-BLEP).</summary>
internal static class Oscillator
{
    public static float Sample(Waveform waveform, double phase, double step) => waveform switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * (float)phase),
        Waveform.Square => (float)((phase < 0.5 ? 1.0 : -1.0) + Blep(phase, step) - Blep(Wrap(phase + 0.5), step)),
        Waveform.Saw => (float)((2 * phase) - 1 - Blep(phase, step)),
        Waveform.Triangle => (float)(phase < 0.5 ? (4 * phase) - 1 : 3 - (4 * phase)),
        _ => throw new ArgumentOutOfRangeException(nameof(waveform), waveform, "Unknown waveform."),
    };

    // The polynomial correction that rounds off a unit step within one sample of the edge.
    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }

        return 0;
    }

    private static double Wrap(double x) => x - Math.Floor(x);
}
