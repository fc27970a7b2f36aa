using Skywasp.Engine.Audio;

namespace Skywasp.Testing.Audio;

/// <summary>
/// A silent backend that keeps the last state the engine gave each voice, so a test can tell
/// which clips were played, how loud, at what pitch and pan, and whether they are still held.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, RecordedVoice> _voices = new();

    public bool IsAudible => false;

    /// <summary>Every voice ever created, in order.</summary>
    public IReadOnlyCollection<RecordedVoice> All => _voices.Values;

    /// <summary>Voices not yet stopped, in the order they were created.</summary>
    public IEnumerable<RecordedVoice> Live => _voices.Values.Where(v => !v.Stopped);

    /// <summary>Every voice ever made of <paramref name="clip"/>, stopped or not.</summary>
    public IEnumerable<RecordedVoice> Of(AudioClip clip) => _voices.Values.Where(v => ReferenceEquals(v.Clip, clip));

    public int CreateVoice(AudioClip clip, bool loop)
    {
        int id = _voices.Count + 1;
        _voices[id] = new RecordedVoice(clip, loop);
        return id;
    }

    public void Play(int voice) => Open(voice).State = "playing";

    public void Pause(int voice) => Open(voice).State = "paused";

    public void Resume(int voice) => Open(voice).State = "playing";

    public void Stop(int voice) => Open(voice).Stopped = true;

    public void SetVolume(int voice, float volume) => Open(voice).Volume = volume;

    public void SetPitch(int voice, float pitch) => Open(voice).Pitch = pitch;

    public void SetPan(int voice, float pan) => Open(voice).Pan = pan;

    public bool IsPlaying(int voice) => Open(voice).State == "playing";

    public void Update(float unscaledDeltaSeconds)
    {
    }

    public void Dispose()
    {
    }

    // A real device has freed a stopped voice; touching it again is a bug of the engine.
    private RecordedVoice Open(int voice) =>
        _voices.TryGetValue(voice, out RecordedVoice? v) && !v.Stopped
            ? v
            : throw new InvalidOperationException($"Voice {voice} was used after it was stopped, or never existed.");
}
