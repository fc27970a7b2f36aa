using Skywasp.Engine.Audio;

namespace Skywasp.Testing.Audio;

/// <summary>The last state the engine gave one voice of a <see cref="RecordingAudioBackend"/>.</summary>
public sealed class RecordedVoice(AudioClip clip, bool loop)
{
    public AudioClip Clip { get; } = clip;

    /// <summary>The voice was created looping.</summary>
    public bool Loop { get; } = loop;

    /// <summary>"created" (held by a pause before it ever started), "playing" or "paused".</summary>
    public string State { get; internal set; } = "created";

    public bool Stopped { get; internal set; }

    public float Volume { get; internal set; } = float.NaN;

    public float Pitch { get; internal set; } = float.NaN;

    public float Pan { get; internal set; } = float.NaN;
}
