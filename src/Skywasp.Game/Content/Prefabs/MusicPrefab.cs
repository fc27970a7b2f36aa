using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;
using Skywasp.Game.Content.Audio.Music;
using Skywasp.Game.Music;

namespace Skywasp.Game.Content.Prefabs;

/// <summary>The music player of a run: an object kept across every load with two flat bed sources and one for the cues, all in the "Music" mix.</summary>
public static class MusicPrefab
{
    public const string ObjectName = "Music";

    /// <summary>Builds the player once per runtime over <paramref name="library"/>; a second call gives the first player.</summary>
    public static MusicPlayer Create(GameRuntime runtime, MusicLibrary library)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(library);
        MusicPlayer? existing = runtime.GetService<MusicPlayer>();
        if (existing != null)
        {
            return existing;
        }

        var root = new GameObject(ObjectName);
        EngineObject.DontDestroyOnLoad(root);
        // Switched off while it is wired: made outside a scene build, it would otherwise wake half-built.
        root.SetActive(false);
        MusicPlayer player = root.AddComponent<MusicPlayer>();
        player.Author(Source(root), Source(root), Source(root), library);
        runtime.SetService(player);
        root.SetActive(true);
        return player;
    }

    private static AudioSource Source(GameObject root)
    {
        AudioSource source = root.AddComponent<AudioSource>();
        source.MixGroup = AudioMixGroup.Music;
        source.SpatialBlend = 0f;
        return source;
    }
}
