namespace Skywasp.Engine.Audio;

/// <summary>The mix a source belongs to; each has its own volume under the master volume.</summary>
public enum AudioMixGroup
{
    Effects,
    Music,
}
