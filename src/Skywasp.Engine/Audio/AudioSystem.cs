using System.Numerics;
using Skywasp.Engine.Core;

namespace Skywasp.Engine.Audio;

/// <summary>
/// The audio of one runtime (<c>GameRuntime.Audio</c>): the backend, the listener, the master
/// volume and the global pause. Once a frame, after LateUpdate, every playing source advances its
/// clocks and hands its gain and pan, worked out from the listener, to the backend.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly GameRuntime _runtime;
    private readonly List<AudioSource> _playing = new();
    private readonly List<AudioListener> _listeners = new();
    private bool _paused;
    private bool _inBackground;
    private float _volume = 1f;
    private static readonly int GroupCount = Enum.GetValues<AudioMixGroup>().Length;

    private readonly float[] _groupVolumes = Enumerable.Repeat(1f, GroupCount).ToArray();
    private readonly bool[] _groupsHeld = new bool[GroupCount];
    private bool _disposed;

    internal AudioSystem(GameRuntime runtime, IAudioBackend backend)
    {
        _runtime = runtime;
        Backend = backend;
    }

    public IAudioBackend Backend { get; }

    /// <summary>
    /// Holds every sound of the game where it is, and lets it go on when cleared (the player's
    /// sound-off switch). Sources keep reporting <see cref="AudioSource.IsPlaying"/> for what is held;
    /// a main clip started while paused waits for the pause to lift; one-shots are dropped.
    /// </summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value)
            {
                return;
            }

            _paused = value;
            SyncHolds();
        }
    }

    /// <summary>
    /// True while the application is in the background (the window lost focus or was minimised):
    /// every sound is held where it is, as by <see cref="Paused"/>, and goes on when the window comes
    /// back. It is set with the application's pause notice and leaves the player's switch alone.
    /// </summary>
    public bool InBackground
    {
        get => _inBackground;
        set
        {
            if (_inBackground == value)
            {
                return;
            }

            _inBackground = value;
            SyncHolds();
        }
    }

    /// <summary>Master gain over every source, in [0, 1].</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value)
            ? throw new ArgumentOutOfRangeException(nameof(value), value, "The master volume must be a number.")
            : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The volume of one mix under the master volume, in [0, 1].</summary>
    public float GetGroupVolume(AudioMixGroup group) => _groupVolumes[(int)group];

    public void SetGroupVolume(AudioMixGroup group, float volume) =>
        _groupVolumes[(int)group] = float.IsNaN(volume)
            ? throw new ArgumentOutOfRangeException(nameof(volume), volume, "A mix volume must be a number.")
            : Math.Clamp(volume, 0f, 1f);

    /// <summary>True while <see cref="HoldGroup"/> holds the sounds of <paramref name="group"/>.</summary>
    public bool IsGroupHeld(AudioMixGroup group) => _groupsHeld[(int)group];

    /// <summary>
    /// Holds the sounds of one mix where they are, as <see cref="Paused"/> does for all of them, and
    /// lets them go on when released: a pause menu freezes the world's sounds while the music plays on.
    /// </summary>
    public void HoldGroup(AudioMixGroup group, bool held)
    {
        if (_groupsHeld[(int)group] == held)
        {
            return;
        }

        _groupsHeld[(int)group] = held;
        foreach (AudioSource source in _playing)
        {
            if (source.MixGroup == group)
            {
                source.SyncPauseAll();
            }
        }
    }

    /// <summary>Every playing source takes up what now holds it, after the global pause or the background changed.</summary>
    private void SyncHolds()
    {
        foreach (AudioSource source in _playing)
        {
            source.SyncPauseAll();
        }
    }

    /// <summary>The global pause, the background or its mix's hold keeps <paramref name="source"/> where it is.</summary>
    internal bool Holds(AudioSource source) => _paused || _inBackground || _groupsHeld[(int)source.MixGroup];

    /// <summary>The listener that hears: the last one enabled, or none.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>
    /// The gain (distance attenuation, blended by spatial blend, times the master and the mix volume) and the
    /// pan a source would get now. 3-D rolloff is inverse distance beyond the minimum distance,
    /// faded linearly to exactly 0 at the maximum distance so far sources end without a step.
    /// </summary>
    public void Spatialize(AudioSource source, out float gain, out float pan)
    {
        ArgumentNullException.ThrowIfNull(source);
        float blend = source.SpatialBlend;
        AudioListener? listener = Listener;
        float volume = _volume * _groupVolumes[(int)source.MixGroup];
        if (blend <= 0f || listener is null)
        {
            gain = volume;
            pan = 0f;
            return;
        }

        Vector3 offset = source.Transform.Position - listener.Transform.Position;
        float distance = offset.Length();
        float attenuation = Rolloff(distance, source.MinDistance, Math.Max(source.MaxDistance, source.MinDistance));
        Vector3 local = listener.Transform.InverseTransformDirection(offset);
        float flat = MathF.Sqrt((local.X * local.X) + (local.Z * local.Z));
        float direction = flat > 1e-4f ? local.X / flat : 0f;

        gain = (1f + ((attenuation - 1f) * blend)) * volume;
        pan = direction * blend;
    }

    internal void Update(float unscaledDelta)
    {
        int frame = _runtime.Time.FrameCount;
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            if (!_playing[i].Step(this, unscaledDelta, frame))
            {
                _playing.RemoveAt(i);
            }
        }

        Backend.Update(unscaledDelta);
    }

    internal void Track(AudioSource source)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _playing.Add(source);
    }

    internal void Untrack(AudioSource source) => _playing.Remove(source);

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (AudioSource source in _playing)
        {
            source.ReleaseVoices();
        }

        _playing.Clear();
        Backend.Dispose();
    }

    private static float Rolloff(float distance, float min, float max)
    {
        if (distance <= min)
        {
            return 1f;
        }

        if (distance >= max)
        {
            return 0f;
        }

        return min / distance * (1f - ((distance - min) / (max - min)));
    }
}
