using Skywasp.Engine.Core;

namespace Skywasp.Engine.Audio;

public sealed partial class AudioSource
{
    private readonly List<Playback> _oneShots = new();
    private Playback _main;
    private bool _hasMain;
    private bool _tracked;

    /// <summary>Plays the main clip from its start. Does nothing without a clip or on a disabled or inactive source.</summary>
    public void Play()
    {
        if (_clip is null || !CanPlay)
        {
            return;
        }

        StopMain();
        IsPaused = false;
        _main = Begin(_clip, _loop, 1f);
        _hasMain = true;
        SyncPauseAll();
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once over whatever else this source plays, at
    /// <paramref name="volumeScale"/> of its volume. Ignored while the global pause or its mix's hold is on: a click
    /// nobody heard must not go off later when sound comes back.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay || Runtime.Audio.Holds(this))
        {
            return;
        }

        Playback shot = Begin(clip, false, Math.Max(0f, Finite(volumeScale, nameof(volumeScale))));
        _oneShots.Add(shot);
        SyncPauseAll();
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        StopOneShots();
        IsPaused = false;
        Untrack();
    }

    public void Pause()
    {
        if (!IsPaused && (_hasMain || _oneShots.Count > 0))
        {
            IsPaused = true;
            SyncPauseAll();
        }
    }

    public void UnPause()
    {
        if (IsPaused)
        {
            IsPaused = false;
            SyncPauseAll();
        }
    }

    protected internal override void OnEnable()
    {
        if (_playOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>Advances the clocks, ends what is over and hands the current gain and pan to the backend.</summary>
    /// <returns>False when nothing is left playing.</returns>
    internal bool Step(AudioSystem audio, float unscaledDelta, int frame)
    {
        bool advance = !IsPaused && !audio.Holds(this);
        double step = (double)unscaledDelta * _pitch;
        audio.Spatialize(this, out float gain, out float pan);
        IAudioBackend backend = audio.Backend;

        if (_hasMain)
        {
            if (advance && _main.StartFrame != frame)
            {
                _main.Position += step;
            }

            if (_main.Position >= _main.Clip.LengthExact)
            {
                if (_loop)
                {
                    WrapMain(backend);
                }
                else
                {
                    StopMain();
                }
            }
        }

        if (_hasMain)
        {
            Apply(backend, ref _main, gain, pan);
        }

        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            Playback shot = _oneShots[i];
            if (advance && shot.StartFrame != frame)
            {
                shot.Position += step;
            }

            if (shot.Position >= shot.Clip.LengthExact)
            {
                backend.Stop(shot.Voice);
                _oneShots.RemoveAt(i);
                continue;
            }

            Apply(backend, ref shot, gain, pan);
            _oneShots[i] = shot;
        }

        _tracked = _hasMain || _oneShots.Count > 0;
        return _tracked;
    }

    /// <summary>The global pause or the hold of this source's mix changed: hold or release every voice at once.</summary>
    internal void SyncPauseAll()
    {
        if (!_tracked)
        {
            return;
        }

        bool hold = IsPaused || Runtime.Audio.Holds(this);
        IAudioBackend backend = Runtime.Audio.Backend;
        if (_hasMain)
        {
            Sync(backend, ref _main, hold);
        }

        for (int i = 0; i < _oneShots.Count; i++)
        {
            Playback shot = _oneShots[i];
            Sync(backend, ref shot, hold);
            _oneShots[i] = shot;
        }
    }

    /// <summary>The runtime is going away: let go of every voice without touching the scene.</summary>
    internal void ReleaseVoices()
    {
        StopMain();
        StopOneShots();
        _tracked = false;
    }

    private bool CanPlay => Enabled && GameObject.IsLive && GameObject.ActiveInHierarchy && !IsDestroyed;

    private Playback Begin(AudioClip clip, bool loop, float volumeScale)
    {
        AudioSystem audio = Runtime.Audio;
        if (!_tracked)
        {
            audio.Track(this);
            _tracked = true;
        }

        var playback = new Playback
        {
            Clip = clip,
            Voice = audio.Backend.CreateVoice(clip, loop),
            VolumeScale = volumeScale,
            VoiceLoops = loop,
            StartFrame = Runtime.Time.FrameCount,
            State = VoiceState.NotStarted,
        };
        audio.Spatialize(this, out float gain, out float pan);
        Apply(audio.Backend, ref playback, gain, pan);
        return playback;
    }

    private void WrapMain(IAudioBackend backend)
    {
        double length = _main.Clip.LengthExact;
        _main.Position %= length;
        if (_main.VoiceLoops)
        {
            return;
        }

        // Looping was switched on while a one-round voice played: carry on with a looping voice.
        backend.Stop(_main.Voice);
        _main.Voice = backend.CreateVoice(_main.Clip, true);
        _main.VoiceLoops = true;
        _main.State = VoiceState.NotStarted;
        Sync(backend, ref _main, IsPaused || Runtime.Audio.Holds(this));
    }

    private void Apply(IAudioBackend backend, ref Playback playback, float gain, float pan)
    {
        backend.SetVolume(playback.Voice, Math.Min(1f, _volume * playback.VolumeScale * gain));
        backend.SetPan(playback.Voice, pan);
        backend.SetPitch(playback.Voice, _pitch);
    }

    private static void Sync(IAudioBackend backend, ref Playback playback, bool hold)
    {
        switch (playback.State)
        {
            case VoiceState.NotStarted when !hold:
                backend.Play(playback.Voice);
                playback.State = VoiceState.Playing;
                break;
            case VoiceState.Playing when hold:
                backend.Pause(playback.Voice);
                playback.State = VoiceState.Paused;
                break;
            case VoiceState.Paused when !hold:
                backend.Resume(playback.Voice);
                playback.State = VoiceState.Playing;
                break;
        }
    }

    private void StopMain()
    {
        if (_hasMain)
        {
            _hasMain = false;
            Runtime.Audio.Backend.Stop(_main.Voice);
            _main = default;
        }
    }

    private void StopOneShots()
    {
        if (_oneShots.Count == 0)
        {
            return;
        }

        IAudioBackend backend = Runtime.Audio.Backend;
        foreach (Playback shot in _oneShots)
        {
            backend.Stop(shot.Voice);
        }

        _oneShots.Clear();
    }

    private void Untrack()
    {
        if (_tracked)
        {
            _tracked = false;
            Runtime.Audio.Untrack(this);
        }
    }
}
