namespace Skywasp.Engine.Audio.Synthesis;

/// <summary>
/// Linear attack to full level, linear decay to <see cref="Sustain"/>, held until <see cref="Release"/>
/// seconds before the end, then linear release to silence. A sound shorter than the stages takes
/// them in order and is cut at its end, so the release is what gets squeezed out.
/// </summary>
public readonly record struct AdsrEnvelope(float Attack, float Decay, float Sustain, float Release) : IEnvelope
{
    public float LevelAt(float time, float duration)
    {
        if (time < 0f || time >= duration)
        {
            return 0f;
        }

        float level;
        if (time < Attack)
        {
            level = time / Attack;
        }
        else if (time < Attack + Decay)
        {
            level = 1f + ((Sustain - 1f) * (time - Attack) / Decay);
        }
        else
        {
            level = Sustain;
        }

        float releaseStart = MathF.Max(duration - Release, 0f);
        if (Release > 0f && time > releaseStart)
        {
            level *= (duration - time) / (duration - releaseStart);
        }

        return Math.Clamp(level, 0f, 1f);
    }
}
