namespace Skywasp.Desktop.Audio;

/// <summary>
/// One playing instance of a clip on the device. Volume, pitch and pan are only sent when they
/// change: the engine hands every voice its values every frame.
/// </summary>
internal abstract class RaylibVoice
{
    private float _volume = float.NaN;
    private float _pitch = float.NaN;
    private float _pan = float.NaN;

    public abstract bool IsPlaying { get; }

    public abstract void Play();

    public abstract void Pause();

    public abstract void Resume();

    /// <summary>Stops and frees the device object.</summary>
    public abstract void Unload();

    /// <summary>Once a frame: streams refill here.</summary>
    public virtual void Update()
    {
    }

    public void SetVolume(float volume)
    {
        if (volume != _volume)
        {
            _volume = volume;
            ApplyVolume(volume);
        }
    }

    public void SetPitch(float pitch)
    {
        if (pitch != _pitch)
        {
            _pitch = pitch;
            ApplyPitch(pitch);
        }
    }

    /// <summary>Engine pan, −1 left to 1 right.</summary>
    public void SetPan(float pan)
    {
        if (pan != _pan)
        {
            _pan = pan;
            ApplyPan(ToDevicePan(pan));
        }
    }

    /// <summary>
    /// The device's pan is the share of the left channel (1 is full left, 0.5 centre), checked by
    /// reading back the mixed output; the engine's runs the other way round from −1 to 1.
    /// </summary>
    internal static float ToDevicePan(float pan) => Math.Clamp(0.5f - (0.5f * pan), 0f, 1f);

    protected abstract void ApplyVolume(float volume);

    protected abstract void ApplyPitch(float pitch);

    protected abstract void ApplyPan(float devicePan);
}
