using Raylib_cs;
using Skywasp.Engine.Audio;
using Skywasp.Engine.Diagnostics;

namespace Skywasp.Desktop.Audio;

/// <summary>
/// Sound through raylib's mixer. Each clip is uploaded once as 16-bit PCM; one-round voices are
/// aliases of that upload, looping voices are streams fed from the main loop; the mix ends in a
/// soft limiter (<see cref="MixLimiter"/>). Only ever built on
/// a device that opened: without one raylib hands back invalid objects, some of which crash the
/// process when used (an alias of an invalid sound), so <see cref="Open"/> returns the null
/// backend instead and no raylib audio object exists at all.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<AudioClip, short[]> _loopPcm = new();
    private readonly Dictionary<int, RaylibVoice> _voices = new();
    private readonly ILog _log;
    private int _nextVoice = 1;
    private bool _disposed;

    private RaylibAudioBackend(ILog log)
    {
        _log = log;
    }

    public bool IsAudible => true;

    /// <summary>Opens the default sound device, or gives the silent backend when there is none.</summary>
    public static IAudioBackend Open(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (AudioDeviceProbe.NoDeviceReason() is string reason)
        {
            log.Info($"Sound is off: {reason}.");
            return new NullAudioBackend();
        }

        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("Sound is off: the sound device could not be opened.");
            return new NullAudioBackend();
        }

        Raylib.SetAudioStreamBufferSizeDefault(StreamVoice.BufferFrames);
        MixLimiter.Attach();
        return new RaylibAudioBackend(log);
    }

    public int CreateVoice(AudioClip clip, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ObjectDisposedException.ThrowIf(_disposed, this);
        int id = _nextVoice++;
        RaylibVoice? voice = loop ? CreateStream(clip) : CreateAlias(clip);
        if (voice is not null)
        {
            _voices[id] = voice;
        }

        return id;
    }

    public void Play(int voice) => Voice(voice)?.Play();

    public void Pause(int voice) => Voice(voice)?.Pause();

    public void Resume(int voice) => Voice(voice)?.Resume();

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out RaylibVoice? v))
        {
            v.Unload();
        }
    }

    public void SetVolume(int voice, float volume) => Voice(voice)?.SetVolume(volume);

    public void SetPitch(int voice, float pitch) => Voice(voice)?.SetPitch(pitch);

    public void SetPan(int voice, float pan) => Voice(voice)?.SetPan(pan);

    public bool IsPlaying(int voice) => Voice(voice)?.IsPlaying ?? false;

    public void Update(float unscaledDeltaSeconds)
    {
        foreach (RaylibVoice voice in _voices.Values)
        {
            voice.Update();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;

        // Aliases borrow their sound's samples, so they go first.
        foreach (RaylibVoice voice in _voices.Values)
        {
            voice.Unload();
        }

        _voices.Clear();
        foreach (Sound sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _sounds.Clear();
        _loopPcm.Clear();
        MixLimiter.Detach();
        Raylib.CloseAudioDevice();
    }

    private RaylibVoice? Voice(int voice) => _voices.GetValueOrDefault(voice);

    private SoundVoice? CreateAlias(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out Sound sound))
        {
            sound = Upload(clip);
            _sounds[clip] = sound;
        }

        if (!Raylib.IsSoundValid(sound))
        {
            return null;
        }

        return new SoundVoice(Raylib.LoadSoundAlias(sound));
    }

    private StreamVoice? CreateStream(AudioClip clip)
    {
        AudioStream stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            _log.Warning($"Could not open a sound stream for '{clip.Name}'; it stays silent.");
            return null;
        }

        if (!_loopPcm.TryGetValue(clip, out short[]? pcm))
        {
            pcm = Pcm16.From(clip.Samples);
            _loopPcm[clip] = pcm;
        }

        return new StreamVoice(stream, pcm);
    }

    private Sound Upload(AudioClip clip)
    {
        short[] pcm = Pcm16.From(clip.Samples);
        var wave = new Wave
        {
            SampleCount = (uint)pcm.Length,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = Raylib.MemAlloc((uint)(pcm.Length * sizeof(short))),
        };
        pcm.AsSpan().CopyTo(new Span<short>(wave.Data, pcm.Length));

        // The sound keeps a copy of its own in the device's format.
        Sound sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            _log.Warning($"Could not upload the sound '{clip.Name}'; it stays silent.");
        }

        return sound;
    }
}
