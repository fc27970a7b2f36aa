using Skywasp.Engine.Audio;

namespace Skywasp.Game.Content.Audio.Music;

/// <summary>
/// The game's music, synthesised in code like every sound. The pieces are long (half a minute to
/// three quarters of one each), so a window run makes them on a worker thread while the menu comes
/// up (<see cref="StartInBackground"/>): each track appears in <see cref="this[MusicTrack]"/> the
/// moment it is done, the menu theme first. Making a track reads nothing but constants and gives an
/// immutable clip, which is all the worker hands over. Music is mono at half the effects' sample
/// rate: cheaper to make and hold, and a little lo-fi, as the feed is.
/// </summary>
public sealed class MusicLibrary
{
    public const int SampleRate = 22050;

    private static readonly MusicTrack[] Order = Enum.GetValues<MusicTrack>();

    private readonly AudioClip?[] _clips = new AudioClip?[Order.Length];
    private Exception? _error;

    private MusicLibrary()
    {
    }

    /// <summary>The clip of <paramref name="track"/>, or null while it is still being made (or if making it failed).</summary>
    public AudioClip? this[MusicTrack track] => Volatile.Read(ref _clips[(int)track]);

    /// <summary>Why the music could not be made; null while all is well.</summary>
    public Exception? Error => Volatile.Read(ref _error);

    /// <summary>Every track is made.</summary>
    public bool IsComplete => Volatile.Read(ref _clips[^1]) is not null;

    /// <summary>Makes every track on the calling thread (tests, benchmarks, tools).</summary>
    public static MusicLibrary Synthesize()
    {
        var library = new MusicLibrary();
        library.BuildAll();
        return library;
    }

    /// <summary>Starts making the tracks on a worker thread and returns at once; tracks appear as they are done.</summary>
    public static MusicLibrary StartInBackground()
    {
        var library = new MusicLibrary();
        _ = Task.Run(() =>
        {
            try
            {
                library.BuildAll();
            }
            catch (Exception e)
            {
                Volatile.Write(ref library._error, e);
            }
        });
        return library;
    }

    /// <summary>A fresh clip of <paramref name="track"/>, made now.</summary>
    public static AudioClip Make(MusicTrack track) => track switch
    {
        MusicTrack.Hangar => HangarTheme.Build(),
        MusicTrack.Steppe => SteppeBed.Build(),
        MusicTrack.RailYard => RailYardBed.Build(),
        MusicTrack.Coast => CoastBed.Build(),
        MusicTrack.MissionComplete => Stingers.MissionComplete(),
        MusicTrack.MissionFailed => Stingers.MissionFailed(),
        _ => throw new ArgumentOutOfRangeException(nameof(track), track, "No such music track."),
    };

    private void BuildAll()
    {
        foreach (MusicTrack track in Order)
        {
            Volatile.Write(ref _clips[(int)track], Make(track));
        }
    }
}
