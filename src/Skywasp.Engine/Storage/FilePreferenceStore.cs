using Skywasp.Engine.Diagnostics;

namespace Skywasp.Engine.Storage;

/// <summary>
/// The preference store on disk: <c>prefs.json</c> in the data directory. Every write replaces the
/// whole file atomically (temporary file, fsync, rename) and keeps the previous one as
/// <c>prefs.json.bak</c>, so a crash or power cut at any moment leaves a complete file behind. A file
/// that cannot be read is moved aside as <c>prefs.json.corrupt-&lt;UTC time&gt;</c> and the store
/// starts from the backup plus whatever the damaged file still held.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, string> _values;
    private readonly ILog _log;
    private readonly bool _canWrite;
    private bool _writeFailing;

    public FilePreferenceStore(string directory, ILog log, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        FilePath = Path.Combine(Path.GetFullPath(directory), FileName);
        _values = new PreferenceFileLoader(FilePath, log, clock ?? TimeProvider.System).Load(out _canWrite);
    }

    public string FilePath { get; }

    public string BackupPath => FilePath + ".bak";

    internal string TemporaryPath => FilePath + ".tmp";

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

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_values.TryGetValue(key, out string? old) && old == value && !_writeFailing)
        {
            return;
        }

        _values[key] = value;
        WriteFile();
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key) || _writeFailing)
        {
            WriteFile();
        }
    }

    private void WriteFile()
    {
        if (!_canWrite)
        {
            return;
        }

        try
        {
            byte[] bytes = PreferenceFileFormat.Write(_values);

            // The folder may have been removed while the game runs (a cleanup tool, a player); the
            // progress in memory is worth recreating it for.
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (File.Exists(FilePath))
            {
                File.Replace(TemporaryPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(TemporaryPath, FilePath);
            }

            if (_writeFailing)
            {
                _writeFailing = false;
                _log.Info($"Preferences are being saved to {FilePath} again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory and every later write tries again with all of them; one line
            // per failing stretch is enough for the log, not one per key.
            if (!_writeFailing)
            {
                _writeFailing = true;
                _log.Error($"Could not save preferences to {FilePath}: {e.Message} Changes are kept in memory until a save succeeds.");
            }
        }
    }
}
