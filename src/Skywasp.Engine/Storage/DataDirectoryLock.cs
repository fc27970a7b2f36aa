namespace Skywasp.Engine.Storage;

/// <summary>
/// Keeps a second copy of the game off a data folder that one is already using: two copies would
/// each overwrite the other's progress. The lock is <c>skywasp.lock</c> in the folder, held open
/// without sharing for as long as the game runs (an exclusive advisory lock on Unix, a sharing lock on
/// Windows). The system drops it when the process ends in any way, a crash or a kill included, so a
/// lock file left behind never keeps the game out; the file itself stays.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "skywasp.lock";

    private readonly FileStream _stream;

    private DataDirectoryLock(FileStream stream) => _stream = stream;

    /// <exception cref="DataDirectoryException">Another process holds the folder, or the lock file cannot be made.</exception>
    public static DataDirectoryLock Acquire(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        string path = Path.Combine(directory, FileName);
        try
        {
            return new DataDirectoryLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (File.Exists(path))
        {
            throw new DataDirectoryException(
                $"The game is already running with the data folder {directory}. Close it first, or start this copy with another folder (--data-dir DIR).", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataDirectoryException($"Cannot lock the data folder {directory} ({path}): {e.Message}", e);
        }
    }

    public void Dispose() => _stream.Dispose();
}
