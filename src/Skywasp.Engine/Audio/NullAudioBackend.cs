namespace Skywasp.Engine.Audio;

/// <summary>
/// The backend of headless runs and machines without a sound device: silent, accepts every call,
/// and plays each voice on a clock of its own (clip length under pitch) so it can answer
/// <see cref="IsPlaying"/> like a real mixer would.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> _voices = new();

    // Stopped voices, reused so that steady one-shots allocate nothing.
    private readonly Stack<Voice> _free = new();
    private int _nextVoice = 1;

    public bool IsAudible => false;

    /// <summary>Voices created and not yet stopped; a leak shows here.</summary>
    public int VoiceCount => _voices.Count;

    public int CreateVoice(AudioClip clip, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = _nextVoice++;
        Voice voice = _free.TryPop(out Voice? old) ? old : new Voice();
        voice.Start(clip.LengthExact, loop);
        _voices[id] = voice;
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

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out Voice? v))
        {
            _free.Push(v);
        }
    }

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

    public void Dispose()
    {
        _voices.Clear();
        _free.Clear();
    }

    private sealed class Voice
    {
        public double Length { get; private set; }

        public bool Loop { get; private set; }

        public bool Playing { get; set; }

        public bool Paused { get; set; }

        public double Position { get; set; }

        public float Pitch { get; set; } = 1f;

        /// <summary>Fresh as a new voice of a clip <paramref name="length"/> seconds long: stopped, at the start, at pitch 1.</summary>
        public void Start(double length, bool loop)
        {
            Length = length;
            Loop = loop;
            Playing = false;
            Paused = false;
            Position = 0;
            Pitch = 1f;
        }
    }
}
