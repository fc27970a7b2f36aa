using Skywasp.Game.Content.Audio.Music;

namespace Skywasp.Game.Tests.Content;

/// <summary>The game's music made once for the whole test run: the clips are immutable and making them is the slow part.</summary>
internal static class MusicTestLibrary
{
    private static readonly Lazy<MusicLibrary> Library = new(MusicLibrary.Synthesize);

    public static MusicLibrary Shared => Library.Value;
}
