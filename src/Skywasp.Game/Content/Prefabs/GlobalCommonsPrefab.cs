using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;
using Skywasp.Game.Content.Audio;
using Skywasp.Game.Data;

namespace Skywasp.Game.Content.Prefabs;

/// <summary>
/// The game-services object: a flat (non-spatial) interface audio source, its three sounds and the
/// shipped catalog; the analytics and ad hooks are created with it.
/// </summary>
public static class GlobalCommonsPrefab
{
    public const string ObjectName = "GlobalCommons";

    public static GameObject CreateTemplate(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GameObject template = GameObject.CreateTemplate(ObjectName);
        AudioSource source = template.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        source.MixGroup = AudioMixGroup.Interface;
        GlobalCommons commons = template.AddComponent<GlobalCommons>();
        GameSounds sounds = GameSounds.For(runtime);
        commons.SetFeedbackSounds(source, sounds.Click, sounds.Swipe, sounds.Coin);
        commons.DronesDef = DroneCatalogLoader.LoadShipped();
        return template;
    }

    /// <summary>
    /// The running game services, created in the active scene first when there are none yet: every
    /// scene that uses them calls this while it is built, whichever scene the game starts in.
    /// </summary>
    public static GlobalCommons EnsureCreated(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GlobalCommons? existing = GlobalCommons.Instance;
        if (existing != null)
        {
            return existing;
        }

        GlobalCommons commons = EngineObject.Instantiate(CreateTemplate(runtime)).GetComponent<GlobalCommons>()!;
        ServicesPrefab.EnsureCreated(runtime);
        return commons;
    }
}
