using System.Globalization;
using Skywasp.Engine.Diagnostics;

namespace Skywasp.Engine.Storage;

/// <summary>
/// The preference store on disk: <c>prefs.json</c> in the data directory. Every write replaces the
/// whole file atomically (a temporary file of its own name, fsync, rename, fsync of the folder) and
/// keeps the previous one as <c>prefs.json.bak</c>, so a crash or power cut at any moment leaves a
/// complete file behind. A file that cannot be read is moved aside as
/// <c>prefs.json.corrupt-&lt;UTC time&gt;</c>, the store starts from the backup plus whatever the
/// damaged file still held, and that state is written at once so the next start finds it.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>The English line for a folder in the way ({0} is its path), in the log and where the notice has no translation.</summary>
    public const string SaveBlockedText = "Progress cannot be saved: {0} is a folder where the game keeps a file. Move it away and the game saves again.";

    private const string TemporaryPattern = FileName + ".*.tmp";

    private readonly Dictionary<string, string> _values;
    private readonly ILog _log;
    private readonly bool _canWrite;
    private readonly Action<string>? _saveBlocked;
    private bool _writeFailing;
    private bool _blockReported;

    /// <param name="saveBlocked">
    /// Called once per run, with the path in the way, when saving fails because a folder sits where
    /// the store keeps one of its files: only the player can move it, so the player must be told. It
    /// can be called from this constructor, whose write-back of a recovered state may be the first to fail.
    /// </param>
    public FilePreferenceStore(string directory, ILog log, TimeProvider? clock = null, Action<string>? saveBlocked = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _saveBlocked = saveBlocked;
        FilePath = Path.Combine(Path.GetFullPath(directory), FileName);
        RemoveLeftoverTemporaryFiles();
        PreferenceLoad load = new PreferenceFileLoader(FilePath, log, clock ?? TimeProvider.System).Load();
        _values = load.Values;
        _canWrite = load.CanWrite;
        if (load.Recovered)
        {
            // Until it is on disk the recovery lives in memory only, and writes of unchanged values
            // are skipped: the next start would read the older backup, or nothing at all.
            WriteFile();
        }
    }

    public string FilePath { get; }

    public string BackupPath => FilePath + ".bak";

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public string? GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.GetValueOrDefault(key);
    }

    public string? GetBackupString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        try
        {
            return File.Exists(BackupPath) ? PreferenceFileFormat.Read(File.ReadAllBytes(BackupPath), out _).GetValueOrDefault(key) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void SetString(string key, string value) => SetStrings([new KeyValuePair<string, string>(key, value)]);

    public void SetStrings(IEnumerable<KeyValuePair<string, string>> pairs)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        bool changed = _writeFailing;
        foreach ((string key, string value) in pairs)
        {
            ArgumentNullException.ThrowIfNull(key);
            ArgumentNullException.ThrowIfNull(value);
            if (!_values.TryGetValue(key, out string? old) || old != value)
            {
                _values[key] = value;
                changed = true;
            }
        }

        if (changed)
        {
            WriteFile();
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key) || _writeFailing)
        {
            WriteFile();
        }
    }

    // Each write has a temporary file of its own, so two writers can never rename each other's
    // half-written file into place. Files left by a run that died mid-write are never the newest
    // state (that is renamed into place before anything else happens) and go at the next start.
    private void RemoveLeftoverTemporaryFiles()
    {
        try
        {
            string directory = Path.GetDirectoryName(FilePath)!;
            if (Directory.Exists(directory))
            {
                foreach (string leftover in Directory.EnumerateFiles(directory, TemporaryPattern))
                {
                    File.Delete(leftover);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not remove a temporary file of an earlier run next to {FilePath}: {e.Message}");
        }
    }

    private void WriteFile()
    {
        if (!_canWrite)
        {
            return;
        }

        string temporary = $"{FilePath}.{Guid.NewGuid():N}.tmp";
        try
        {
            byte[] bytes = PreferenceFileFormat.Write(_values);

            // The folder may have been removed while the game runs (a cleanup tool, a player); the
            // progress in memory is worth recreating it for.
            string directory = Path.GetDirectoryName(FilePath)!;
            Directory.CreateDirectory(directory);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (File.Exists(FilePath))
            {
                File.Replace(temporary, FilePath, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temporary, FilePath);
            }

            // The rename lives in the folder's entry list: without this a power cut can bring back the old file.
            DirectorySync.Flush(directory);
            if (_writeFailing)
            {
                _writeFailing = false;
                _log.Info($"Preferences are being saved to {FilePath} again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            ReportFailure(e);
        }
    }

    private void ReportFailure(Exception e)
    {
        // The values stay in memory and every later write tries again with all of them; one line
        // per failing stretch is enough for the log, not one per key.
        if (_writeFailing)
        {
            return;
        }

        _writeFailing = true;
        string? blocker = Array.Find([FilePath, BackupPath], Directory.Exists);
        if (blocker is null)
        {
            _log.Error($"Could not save preferences to {FilePath}: {e.Message} Changes are kept in memory until a save succeeds.");
            return;
        }

        _log.Error(string.Format(CultureInfo.InvariantCulture, SaveBlockedText, blocker));
        if (!_blockReported)
        {
            _blockReported = true;
            _saveBlocked?.Invoke(blocker);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Removed at the next start.
        }
    }
}
