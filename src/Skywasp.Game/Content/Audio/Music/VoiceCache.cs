using Skywasp.Engine.Audio.Synthesis;

namespace Skywasp.Game.Content.Audio.Music;

/// <summary>
/// Builds each distinct note of a part once: a score places the same bass note or drum hit dozens of
/// times, and placing only reads the samples.
/// </summary>
internal sealed class VoiceCache<TKey>(Func<TKey, Signal> build)
    where TKey : notnull
{
    private readonly Dictionary<TKey, Signal> _built = new();

    public Signal this[TKey key]
    {
        get
        {
            if (!_built.TryGetValue(key, out Signal? sound))
            {
                sound = build(key);
                _built[key] = sound;
            }

            return sound;
        }
    }
}
