namespace Skywasp.Engine.Audio;

/// <summary>The mix a source belongs to; each has its own volume under the master volume.</summary>
public enum AudioMixGroup
{
    /// <summary>The world: the drone, fire, explosions.</summary>
    Effects,

    Music,

    /// <summary>Clicks and chimes of the screens; they follow the effects volume but go on while a pause menu holds the world.</summary>
    Interface,
}
