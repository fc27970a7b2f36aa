namespace Skywasp.Engine.Audio;

/// <summary>One clip sounding on a source: its backend voice and the engine's own clock of it.</summary>
internal struct Playback
{
    public AudioClip Clip;
    public int Voice;

    /// <summary>Seconds into the clip (at pitch 1 the clip's own seconds).</summary>
    public double Position;
    public float VolumeScale;

    /// <summary>The backend voice was created looping.</summary>
    public bool VoiceLoops;

    /// <summary>Frame in which it started; it does not advance in that frame, having only just begun.</summary>
    public int StartFrame;
    public VoiceState State;
}
