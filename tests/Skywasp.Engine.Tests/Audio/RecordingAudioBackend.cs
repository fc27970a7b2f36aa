/*
 * Stands in for a sound device by storing what the engine last set on each voice, so tests can
 * read it back. CreateVoice hands out an id, and the other calls look the record up by it,
 * throwing on an unknown id. Nothing here plays or advances time, so a voice ends only through
 * Stop or Dispose.
 */
using Skywasp.Engine.Audio;

namespace Skywasp.Engine.Tests.Audio;

/// <summary>A backend that keeps the last state the engine gave each voice.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public Dictionary<int, VoiceRecord> Voices { get; } = new();

    public bool IsAudible => false;

    /// <summary>
    /// Evaluated anew on each enumeration, so it reflects stops made since the last look.
    /// </summary>
    public IEnumerable<VoiceRecord> Live => Voices.Values.Where(v => !v.Stopped);

    public int CreateVoice(AudioClip clip, bool loop)
    {
        // Ids stay unique because stopped voices are kept in the dictionary.
        int id = Voices.Count + 1;
        Voices[id] = new VoiceRecord(clip, loop);
        return id;
    }

    public void Play(int voice) => Voices[voice].State = "playing";

    public void Pause(int voice) => Voices[voice].State = "paused";

    public void Resume(int voice) => Voices[voice].State = "playing";

    public void Stop(int voice) => Voices[voice].Stopped = true;

    public void SetVolume(int voice, float volume) => Voices[voice].Volume = volume;

    public void SetPitch(int voice, float pitch) => Voices[voice].Pitch = pitch;

    public void SetPan(int voice, float pan) => Voices[voice].Pan = pan;

    public bool IsPlaying(int voice) => Voices[voice].State == "playing" && !Voices[voice].Stopped;

    public void Update(float unscaledDeltaSeconds)
    {
    }

    public void Dispose()
    {
        foreach (VoiceRecord v in Voices.Values)
        {
            v.Stopped = true;
        }
    }

    internal sealed class VoiceRecord(AudioClip clip, bool loop)
    {
        public AudioClip Clip { get; } = clip;

        public bool Loop { get; } = loop;

        public string State { get; set; } = "created";

        public bool Stopped { get; set; }

        /// <summary>
        /// NaN marks a value the engine has not set yet.
        /// </summary>
        public float Volume { get; set; } = float.NaN;

        public float Pitch { get; set; } = float.NaN;

        public float Pan { get; set; } = float.NaN;
    }
}
