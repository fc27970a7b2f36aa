namespace Skywasp.Engine.Audio.Synthesis;

public enum NoiseColor
{
    /// <summary>Equal energy per hertz: hiss.</summary>
    White,

    /// <summary>Equal energy per octave (−3 dB per octave): rumble and wind.</summary>
    Pink,
}
