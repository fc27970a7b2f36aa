namespace Skywasp.Engine.Audio.Synthesis;

/// <summary>A gain curve over a sound of a given length.</summary>
public interface IEnvelope
{
    /// <summary>Gain in [0, 1] at <paramref name="time"/> seconds into a sound <paramref name="duration"/> seconds long.</summary>
    float LevelAt(float time, float duration);
}
