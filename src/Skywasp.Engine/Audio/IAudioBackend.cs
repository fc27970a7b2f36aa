namespace Skywasp.Engine.Audio;

/// <summary>
/// The platform's mixer as the engine sees it: voices are playing instances of clips, named by a
/// positive handle. The engine keeps the playback clock itself and stops a voice when its clip is
/// over, so a backend never has to report the end of a sound, and game logic runs the same with
/// no device at all. Every call must be safe for a handle that has finished on the device side.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when nothing reaches a speaker (no device, headless runs).</summary>
    bool IsAudible { get; }

    /// <summary>A new, not yet started voice of <paramref name="clip"/>; a looping voice repeats without gaps until stopped.</summary>
    int CreateVoice(AudioClip clip, bool loop);

    void Play(int voice);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Stops the voice and frees it; the handle is not used again.</summary>
    void Stop(int voice);

    /// <summary>Linear gain in [0, 1].</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Playback rate: 2 is an octave up and twice as fast.</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>Stereo position: −1 full left, 0 centre, 1 full right.</summary>
    void SetPan(int voice, float pan);

    bool IsPlaying(int voice);

    /// <summary>Once a frame on the main thread, after the sources have been updated (streams are refilled here).</summary>
    void Update(float unscaledDeltaSeconds);
}
