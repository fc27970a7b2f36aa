using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;

namespace Skywasp.Game.Drone;

/// <summary>The drone's voice: the looping flight buzz whose pitch follows the sticks, the engine-failure hit and the jamming glitch.</summary>
public sealed class DroneAudio : Behaviour
{
    [Authored]
    private AudioClip? _glitch;

    [Authored]
    private AudioClip? _hit;

    [Authored]
    private AudioSource? _droneSound;

    [Authored]
    private AudioSource? _fly;

    [Authored]
    private float _speedUp = 0.5f;

    [Authored]
    private float _pitch = 1f;

    [Authored]
    private float _startVolume = 0.6f;

    public AudioSource? FlySource => _fly;

    public AudioSource? EffectsSource => _droneSound;

    public void Author(AudioSource fly, AudioSource effects, AudioClip? hit, AudioClip? glitch, float pitch, float speedUp, float startVolume)
    {
        _fly = fly;
        _droneSound = effects;
        _hit = hit;
        _glitch = glitch;
        _pitch = pitch;
        _speedUp = speedUp;
        _startVolume = startVolume;
    }

    public void Play()
    {
        if (_fly is null)
        {
            return;
        }

        _fly.Volume = _startVolume;
        _fly.Play();
    }

    /// <summary>Sets the buzz pitch from the stick activity (about −0.5 at rest-negative to 1 at full sticks).</summary>
    public void Move(float move)
    {
        if (_fly is not null)
        {
            _fly.Pitch = _pitch + (_speedUp * move);
        }
    }

    /// <summary>A failing engine clanks and takes half the buzz with it; two failures silence it.</summary>
    public void EngineBreak()
    {
        if (_droneSound is not null && _hit is not null)
        {
            _droneSound.PlayOneShot(_hit);
        }

        if (_fly is not null)
        {
            _fly.Volume = Math.Max(0f, _fly.Volume - (0.5f * _startVolume));
        }
    }

    public void PlayGlitch()
    {
        if (_droneSound is not null && _glitch is not null && !_droneSound.IsPlaying)
        {
            _droneSound.PlayOneShot(_glitch);
        }
    }

    public void StopGlitch() => _droneSound?.Stop();

    public void Stop() => _fly?.Stop();
}
