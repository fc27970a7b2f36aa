using Skywasp.Engine.Core;

namespace Skywasp.Engine.Audio;

/// <summary>
/// Plays clips from its object's position. <see cref="Play"/> runs the main clip (restarting it if
/// it was playing); <see cref="PlayOneShot"/> adds a clip that overlaps whatever else plays and ends
/// on its own. <see cref="IsPlaying"/> follows the engine's own clock of each clip — its length under
/// the source's pitch, in real (unscaled) seconds — whether or not a sound device exists, so game
/// logic that waits for a sound behaves the same on every machine. Disabling the source stops it.
/// </summary>
public sealed partial class AudioSource : Behaviour
{
    [Authored]
    private AudioClip? _clip;
    [Authored]
    private bool _loop;
    [Authored]
    private bool _playOnAwake;
    [Authored]
    private float _volume = 1f;
    [Authored]
    private float _pitch = 1f;
    [Authored]
    private float _spatialBlend;
    [Authored]
    private float _minDistance = 1f;
    [Authored]
    private float _maxDistance = 500f;
    [Authored]
    private AudioMixGroup _mixGroup;

    public const float MinPitch = 0.05f;

    public const float MaxPitch = 4f;

    /// <summary>The main clip. Changing it stops the main clip if it was playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (!ReferenceEquals(_clip, value))
            {
                StopMain();
                _clip = value;
            }
        }
    }

    /// <summary>The main clip repeats while set; read again at every end of the clip, so clearing it lets the current round finish.</summary>
    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>Play the main clip whenever the source becomes enabled. Off by default: effects are played by code.</summary>
    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>Linear gain, clamped to [0, 1].</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(Finite(value, nameof(Volume)), 0f, 1f);
    }

    /// <summary>Playback rate for every clip of the source, clamped to [<see cref="MinPitch"/>, <see cref="MaxPitch"/>].</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(Finite(value, nameof(Pitch)), MinPitch, MaxPitch);
    }

    /// <summary>0 plays flat at full volume and centred (interface); 1 is fully placed in the world; between blends the two.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(Finite(value, nameof(SpatialBlend)), 0f, 1f);
    }

    /// <summary>The mix whose volume the source plays at (effects unless set).</summary>
    public AudioMixGroup MixGroup
    {
        get => _mixGroup;
        set => _mixGroup = value;
    }

    /// <summary>Within this distance a 3-D source is at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set
        {
            if (!(Finite(value, nameof(MinDistance)) > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The minimum distance of a source must be positive.");
            }

            _minDistance = value;
        }
    }

    /// <summary>At and beyond this distance a 3-D source is silent (never closer than <see cref="MinDistance"/>).</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set
        {
            if (!(Finite(value, nameof(MaxDistance)) > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The maximum distance of a source must be positive.");
            }

            _maxDistance = value;
        }
    }

    /// <summary>The main clip or a one-shot is sounding, or held only by the global pause; false while this source is paused.</summary>
    public bool IsPlaying => !IsPaused && (_hasMain || _oneShots.Count > 0);

    /// <summary>Held by <see cref="Pause"/> until <see cref="UnPause"/>, <see cref="Play"/> or <see cref="Stop"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the main clip, or 0 when it is not playing.</summary>
    public float Time => _hasMain ? (float)_main.Position : 0f;

    private static float Finite(float value, string name) =>
        float.IsNaN(value) ? throw new ArgumentOutOfRangeException(name, value, $"{name} of an audio source must be a number.") : value;
}
