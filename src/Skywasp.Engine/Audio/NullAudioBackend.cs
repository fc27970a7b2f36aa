namespace Skywasp.Engine.Audio;

/// <summary>
/// The backend of headless runs and machines without a sound device: silent, accepts every call,
/// and plays each voice on a clock of its own (clip length under pitch) so it can answer
/// <see cref="IsPlaying"/> like a real mixer would.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> _voices = new();
    private int _nextVoice = 1;

    public bool IsAudible => false;

    /// <summary>Voices created and not yet stopped; a leak shows here.</summary>
    public int VoiceCount => _voices.Count;

    public int CreateVoice(AudioClip clip, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = _nextVoice++;
        _voices[id] = new Voice(clip.LengthExact, loop);
        return id;
    }

    public void Play(int voice)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            v.Playing = true;
            v.Paused = false;
            v.Position = 0;
        }
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            v.Paused = true;
        }
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            v.Paused = false;
        }
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            v.Pitch = pitch;
        }
    }

    public void SetPan(int voice, float pan)
    {
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out Voice? v) && v.Playing && !v.Paused;

    public void Update(float unscaledDeltaSeconds)
    {
        foreach (Voice v in _voices.Values)
        {
            if (!v.Playing || v.Paused)
            {
                continue;
            }

            v.Position += unscaledDeltaSeconds * v.Pitch;
            if (v.Position >= v.Length)
            {
                v.Position = v.Loop ? v.Position % v.Length : v.Length;
                v.Playing = v.Loop;
            }
        }
    }

    public void Dispose() => _voices.Clear();

    private sealed class Voice(double length, bool loop)
    {
        public double Length { get; } = length;

        public bool Loop { get; } = loop;

        public bool Playing { get; set; }

        public bool Paused { get; set; }

        public double Position { get; set; }

        public float Pitch { get; set; } = 1f;
    }
}
