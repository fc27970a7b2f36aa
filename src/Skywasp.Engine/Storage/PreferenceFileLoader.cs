using System.Globalization;
using Skywasp.Engine.Diagnostics;

namespace Skywasp.Engine.Storage;

/// <summary>
/// Reads prefs.json at start-up and recovers from whatever a crash, a full disk or a hand edit left
/// behind. Nothing readable is dropped: a damaged file is moved aside (never deleted) and its readable
/// pairs are laid over the backup, because they are newer than the backup's.
/// </summary>
internal sealed class PreferenceFileLoader(string filePath, ILog log, TimeProvider clock)
{
    private string BackupPath => filePath + ".bak";

    /// <summary>The values to start with and whether they must be written back (see <see cref="PreferenceLoad"/>).</summary>
    public PreferenceLoad Load()
    {
        FileRead primary = ReadFile(filePath);
        if (primary.Exists && primary.Problem is null)
        {
            return new PreferenceLoad(primary.Values, CanWrite: true, Recovered: false);
        }

        FileRead backup = ReadFile(BackupPath);
        if (!primary.Exists)
        {
            // A missing main file next to a backup means the file was removed by hand or by a tool;
            // the backup is the newest state there is.
            if (backup.Exists)
            {
                log.Warning($"{filePath} is missing; the preferences were read from its backup {BackupPath}.");
                KeepAsideIfDamaged(backup);
            }

            return new PreferenceLoad(backup.Values, CanWrite: true, Recovered: backup.Exists);
        }

        string? aside = KeepAside(filePath);
        if (aside is null)
        {
            log.Error($"{filePath} cannot be read ({primary.Problem}) nor moved aside; preferences will not be saved this run so that it is not overwritten.");
        }
        else
        {
            log.Warning($"{filePath} could not be read ({primary.Problem}); it was kept as {aside} and the preferences were restored from {(backup.Exists ? BackupPath : "what could be read of it")}.");
        }

        KeepAsideIfDamaged(backup);
        var merged = new Dictionary<string, string>(backup.Values, StringComparer.Ordinal);
        foreach (KeyValuePair<string, string> pair in primary.Values)
        {
            merged[pair.Key] = pair.Value;
        }

        return new PreferenceLoad(merged, CanWrite: aside is not null, Recovered: true);
    }

    private void KeepAsideIfDamaged(FileRead read)
    {
        if (read.Exists && read.Problem is not null)
        {
            string? aside = KeepAside(read.Path);
            log.Warning($"{read.Path} could not be read in full ({read.Problem}); {(aside is null ? "it stays where it is" : $"it was kept as {aside}")}.");
        }
    }

    private FileRead ReadFile(string path)
    {
        if (!File.Exists(path))
        {
            return new FileRead(path, false, new Dictionary<string, string>(StringComparer.Ordinal), null);
        }

        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            Dictionary<string, string> values = PreferenceFileFormat.Read(bytes, out string? problem);
            return new FileRead(path, true, values, problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileRead(path, true, new Dictionary<string, string>(StringComparer.Ordinal), e.Message);
        }
    }

    /// <summary>Renames a damaged file to a name no later run reuses; null if it could not be moved.</summary>
    private string? KeepAside(string path)
    {
        string stamp = clock.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target); n++)
        {
            target = $"{path}.corrupt-{stamp}-{n}";
        }

        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not move the damaged {path} aside: {e.Message}");
            return null;
        }
    }

    private readonly record struct FileRead(string Path, bool Exists, Dictionary<string, string> Values, string? Problem);
}
