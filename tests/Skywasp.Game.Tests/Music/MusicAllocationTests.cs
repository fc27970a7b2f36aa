/*
 * Measures that the music allocates no managed memory per frame while a crossfade, a cue that
 * ducks the bed and a held effects group are in progress together. The test warms up first, then
 * compares the thread's allocation counter before and after 100 frames.
 */
using Skywasp.Engine.Audio;
using Skywasp.Game.Content.Audio.Music;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Music;
using Skywasp.Game.Tests.Content;
using Skywasp.Game.Tests.Menus;

namespace Skywasp.Game.Tests.Music;

[Collection(AllocationMeasurements.Name)]
public sealed class MusicAllocationTests : IDisposable
{
    private readonly MenuGame _game = new(levels: [1]);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Fading_and_ducking_the_music_allocates_nothing_per_frame()
    {
        MusicPlayer player = MusicPrefab.Create(_game.Runtime, MusicTestLibrary.Shared);
        _game.Load("Level_01");
        _game.Game.RunFrames(200);
        // One whole crossfade first: the silent backend keeps the voices a fade lets go for reuse.
        player.Cue(new MusicCue(MusicTrack.RailYard, MusicCues.LoadingVolume));
        _game.Game.RunFrames(200);
        player.Cue(new MusicCue(MusicTrack.Coast, MusicCues.LoadingVolume));
        player.PlayCue(MusicTrack.MissionComplete);
        _game.Runtime.Audio.HoldGroup(AudioMixGroup.Effects, true);
        // One frame takes in the new cues, which keeps the cost of starting them out of the
        // measured span.
        _game.Game.RunFrames(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _game.Game.RunFrames(100);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that the player did move to Coast, so zero bytes cannot come from an idle player.
        Assert.Equal(MusicTrack.Coast, player.CurrentBed);
        Assert.Equal(0, bytes);
    }
}
