using Skywasp.Engine.Audio;

namespace Skywasp.Game.Content.Audio.Music;

/// <summary>
/// The game's music, synthesised in code like every sound. The pieces are long (half a minute to
/// three quarters of one each) and take several hundred milliseconds to make, so a window run makes
/// them on a worker thread (<see cref="StartMaking"/>), started by the music player once the first
/// scene with music is on screen, so the boot never waits for them or shares its time with them.
/// Each track appears in <see cref="this[MusicTrack]"/> the moment it is done, the menu theme first.
/// Making a track reads nothing but constants and gives an immutable clip, which is all the worker
/// hands over. Music is mono at half the effects' sample rate: cheaper to make and hold, and a
/// little lo-fi, as the feed is.
/// </summary>
public sealed class MusicLibrary
{
    public const int SampleRate = 22050;

    private static readonly MusicTrack[] Order = Enum.GetValues<MusicTrack>();

    private readonly AudioClip?[] _clips = new AudioClip?[Order.Length];
    private Exception? _error;
    private int _started;

    private MusicLibrary()
    {
    }

    /// <summary>The clip of <paramref name="track"/>, or null while it is not made yet (or if making it failed).</summary>
    public AudioClip? this[MusicTrack track] => Volatile.Read(ref _clips[(int)track]);

    /// <summary>Why the music could not be made; null while all is well.</summary>
    public Exception? Error => Volatile.Read(ref _error);

    /// <summary>The tracks are being made or done.</summary>
    public bool IsStarted => Volatile.Read(ref _started) != 0;

    /// <summary>Every track is made.</summary>
    public bool IsComplete => Volatile.Read(ref _clips[^1]) is not null;

    /// <summary>Makes every track on the calling thread (tests, benchmarks, tools).</summary>
    public static MusicLibrary Synthesize()
    {
        var library = new MusicLibrary { _started = 1 };
        library.BuildAll();
        return library;
    }

    /// <summary>A library with nothing made yet: <see cref="StartMaking"/> makes it on a worker.</summary>
    public static MusicLibrary Unmade() => new();

    /// <summary>Starts making the tracks on a worker thread and returns at once; a second call does nothing.</summary>
    public void StartMaking()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0)
        {
            return;
        }

        _ = Task.Run(() =>
        {
            try
            {
                BuildAll();
            }
            catch (Exception e)
            {
                Volatile.Write(ref _error, e);
            }
        });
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
