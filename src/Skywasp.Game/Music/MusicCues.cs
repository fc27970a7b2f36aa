using Skywasp.Game.Content.Audio.Music;
using Skywasp.Game.Content.Scenes;
using Skywasp.Game.Content.Scenes.Menus;

namespace Skywasp.Game.Music;

/// <summary>
/// Which music goes with which scene. The menu's theme plays full; a level's bed plays low in
/// flight, under the drone's buzz and the fire, and a little louder on the loading screen before
/// it, where it comes in as the briefing's mood and then carries on into the flight. Scenes not
/// named here (the showcases, the gun range, the UI gallery) have no music.
/// </summary>
public static class MusicCues
{
    public const float MenuVolume = 0.8f;

    public const float LoadingVolume = 0.6f;

    public const float FlightVolume = 0.3f;

    /// <summary>The end-of-flight cues: as loud as the menu, over the ducked bed.</summary>
    public const float CueVolume = 0.8f;

    /// <summary>The bed of a flying scene, or null for a scene without one.</summary>
    public static MusicTrack? BedOf(string sceneName) => sceneName switch
    {
        GameLevels.Level01 or GameScenes.TestRange or TutorialScene.Name => MusicTrack.Steppe,
        GameLevels.Level02 => MusicTrack.RailYard,
        GameLevels.Level03 => MusicTrack.Coast,
        _ => null,
    };

    /// <summary>The music while <paramref name="sceneName"/> is the scene being played; null is silence.</summary>
    public static MusicCue? ForScene(string sceneName) =>
        sceneName == MainMenuScene.Name
            ? new MusicCue(MusicTrack.Hangar, MenuVolume)
            : BedOf(sceneName) is MusicTrack bed ? new MusicCue(bed, FlightVolume) : null;

    /// <summary>The music of the loading screen before <paramref name="sceneName"/>: its bed, or the menu's theme carrying on.</summary>
    public static MusicCue ForLoading(string sceneName) =>
        BedOf(sceneName) is MusicTrack bed ? new MusicCue(bed, LoadingVolume) : new MusicCue(MusicTrack.Hangar, MenuVolume);
}
