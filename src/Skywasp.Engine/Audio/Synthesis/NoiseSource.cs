namespace Skywasp.Engine.Audio.Synthesis;

/// <summary>Seeded noise of its own, so a sound never depends on the game's random stream.</summary>
internal struct NoiseSource
{
    private ulong _state;
    private float _b0;
    private float _b1;
    private float _b2;

    public NoiseSource(int seed)
    {
        _state = ((ulong)(uint)seed * 0x9E3779B97F4A7C15UL) | 1UL;
        _b0 = _b1 = _b2 = 0f;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextWhite()
    {
        _state ^= _state << 13;
        _state ^= _state >> 7;
        _state ^= _state << 17;
        return ((_state >> 40) / (float)(1UL << 24) * 2f) - 1f;
    }

    /// <summary>Pink noise by a three-pole filter of white noise, scaled to about the same peak.</summary>
    public float NextPink()
    {
        float white = NextWhite();
        _b0 = (0.99765f * _b0) + (white * 0.0990460f);
        _b1 = (0.96300f * _b1) + (white * 0.2965164f);
        _b2 = (0.57000f * _b2) + (white * 1.0526913f);
        return Math.Clamp((_b0 + _b1 + _b2 + (white * 0.1848f)) * 0.25f, -1f, 1f);
    }
}
