using Raylib_cs;

namespace Skywasp.Desktop.Audio;

/// <summary>
/// A looping voice: a stream the main loop keeps fed from the clip, wrapping around its end, so a
/// loop has no gap at the seam (a re-triggered sound would) and its pitch and volume still follow
/// the game.
/// </summary>
internal sealed unsafe class StreamVoice : RaylibVoice
{
    /// <summary>Frames per stream buffer (two are queued): about 90 ms each, ample for a slow frame.</summary>
    public const int BufferFrames = 4096;

    private readonly AudioStream _stream;
    private readonly short[] _pcm;
    private readonly short[] _chunk = new short[BufferFrames];
    private int _cursor;
    private bool _playing;

    public StreamVoice(AudioStream stream, short[] pcm)
    {
        _stream = stream;
        _pcm = pcm;
    }

    public override bool IsPlaying => Raylib.IsAudioStreamPlaying(_stream);

    public override void Play()
    {
        _cursor = 0;
        Feed();
        Raylib.PlayAudioStream(_stream);
        _playing = true;
    }

    public override void Pause() => Raylib.PauseAudioStream(_stream);

    public override void Resume() => Raylib.ResumeAudioStream(_stream);

    public override void Unload()
    {
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _playing = false;
    }

    public override void Update()
    {
        if (_playing)
        {
            Feed();
        }
    }

    protected override void ApplyVolume(float volume) => Raylib.SetAudioStreamVolume(_stream, volume);

    protected override void ApplyPitch(float pitch) => Raylib.SetAudioStreamPitch(_stream, pitch);

    protected override void ApplyPan(float devicePan) => Raylib.SetAudioStreamPan(_stream, devicePan);

    // At most both buffers per call, so a device that drains faster than real time cannot hold
    // the main loop here.
    private void Feed()
    {
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            for (int f = 0; f < BufferFrames; f++)
            {
                _chunk[f] = _pcm[_cursor];
                _cursor = _cursor + 1 == _pcm.Length ? 0 : _cursor + 1;
            }

            fixed (short* data = _chunk)
            {
                Raylib.UpdateAudioStream(_stream, data, BufferFrames);
            }
        }
    }
}
