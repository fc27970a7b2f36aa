using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;

namespace Skywasp.Game.Content.Audio;

/// <summary>
/// Every clip of the game, synthesised once per runtime at first use (well under 0.1 s for all of
/// them) and shared by every source after that.
/// </summary>
public sealed class GameSounds
{
    private GameSounds()
    {
        Click = InterfaceSounds.Click();
        Coin = InterfaceSounds.Coin();
        Swipe = InterfaceSounds.Swipe();
        All = [Click, Coin, Swipe];
    }

    /// <summary>Every clip, for preloading into a backend and for checks over the whole library.</summary>
    public IReadOnlyList<AudioClip> All { get; }

    /// <summary>Soft interface click of buttons and dialogs.</summary>
    public AudioClip Click { get; }

    /// <summary>Two-tone chime after a purchase.</summary>
    public AudioClip Coin { get; }

    /// <summary>Filtered-noise swipe when the hangar turns to another drone.</summary>
    public AudioClip Swipe { get; }

    /// <summary>The clips of <paramref name="runtime"/>, built on the first call.</summary>
    public static GameSounds For(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GameSounds? sounds = runtime.GetService<GameSounds>();
        if (sounds is null)
        {
            sounds = new GameSounds();
            runtime.SetService(sounds);
        }

        return sounds;
    }
}
