namespace Skywasp.Engine.Audio.Synthesis;

/// <summary>
/// A short linear attack, then exponential decay with time constant <see cref="DecaySeconds"/> (the
/// level falls to 1/e after that long): how struck and exploding things die away.
/// </summary>
public readonly record struct ExponentialEnvelope(float DecaySeconds, float AttackSeconds = 0.002f) : IEnvelope
{
    public float LevelAt(float time, float duration)
    {
        if (time < 0f || time >= duration)
        {
            return 0f;
        }

        if (time < AttackSeconds)
        {
            return time / AttackSeconds;
        }

        return MathF.Exp(-(time - AttackSeconds) / DecaySeconds);
    }
}
