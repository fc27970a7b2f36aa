using System.Globalization;

namespace Skywasp.Game.Replays;

/// <summary>
/// The folder of recorded attempts, `replays/` in the data folder. It keeps the ten newest attempts
/// and, for every mission ever completed, the attempt with its best time; everything else goes when
/// a new attempt is added. A file that cannot be read (damaged, another game version) counts only
/// as one of the newest, by the time it was written.
/// </summary>
public sealed class ReplayLibrary
{
    public const string FolderName = "replays";

    public const int NewestKept = 10;

    public ReplayLibrary(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        Directory = directory;
    }

    public string Directory { get; }

    public static ReplayLibrary InDataDirectory(string dataDirectory) => new(Path.Combine(dataDirectory, FolderName));

    /// <summary>Writes the attempt, removes what is no longer kept, and returns the new file's path.</summary>
    public string Add(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        System.IO.Directory.CreateDirectory(Directory);
        string stem = string.Create(
            CultureInfo.InvariantCulture,
            $"{replay.Header.StartTime.UtcDateTime:yyyyMMdd-HHmmss-fff}-{Safe(replay.Header.Level)}-m{replay.Header.MissionIndex}");
        string path = Path.Combine(Directory, stem + Replay.FileExtension);
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(Directory, $"{stem}-{n}{Replay.FileExtension}");
        }

        replay.Save(path);
        Prune();
        return path;
    }

    /// <summary>Every replay file, newest first.</summary>
    public IReadOnlyList<ReplayEntry> List()
    {
        if (!System.IO.Directory.Exists(Directory))
        {
            return [];
        }

        var entries = new List<ReplayEntry>();
        foreach (string path in System.IO.Directory.EnumerateFiles(Directory, "*" + Replay.FileExtension))
        {
            DateTime written = File.GetLastWriteTimeUtc(path);
            try
            {
                Replay replay = Replay.Load(path);
                entries.Add(new ReplayEntry(path, written, replay.Header, replay.Summary, null));
            }
            catch (ReplayFileException e)
            {
                entries.Add(new ReplayEntry(path, written, null, null, e.Message));
            }
        }

        entries.Sort((a, b) => b.WrittenUtc != a.WrittenUtc
            ? b.WrittenUtc.CompareTo(a.WrittenUtc)
            : string.CompareOrdinal(b.Path, a.Path));
        return entries;
    }

    /// <summary>Removes every file that is neither among the newest nor a mission's best completed time.</summary>
    public void Prune()
    {
        IReadOnlyList<ReplayEntry> entries = List();
        var kept = new HashSet<string>(entries.Take(NewestKept).Select(e => e.Path), StringComparer.Ordinal);
        IEnumerable<ReplayEntry> best = entries
            .Where(e => e.Summary is { Outcome: ReplayOutcome.Completed } && e.Header is not null)
            .GroupBy(e => (e.Header!.Level, e.Header.MissionIndex))
            .Select(g => g.OrderBy(e => e.Summary!.FlightSeconds).ThenByDescending(e => e.WrittenUtc).First());
        foreach (ReplayEntry entry in best)
        {
            kept.Add(entry.Path);
        }

        foreach (ReplayEntry entry in entries)
        {
            if (!kept.Contains(entry.Path))
            {
                try
                {
                    File.Delete(entry.Path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Left for the next attempt to try again; a replay too many harms nobody.
                }
            }
        }
    }

    private static string Safe(string name) =>
        string.Concat(name.Select(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' ? c : '_'));
}
