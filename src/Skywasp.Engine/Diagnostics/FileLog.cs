using System.Globalization;
using System.Text;

namespace Skywasp.Engine.Diagnostics;

/// <summary>
/// Appends warnings and errors, with their UTC time, to a log file (the player's
/// <c>skywasp.log</c>), so a problem report can include what went wrong. Information is not kept.
/// Each line is flushed at once: the lines matter most when the process is about to die. A file that
/// has grown past <see cref="MaxBytes"/> is moved to <c>.old</c> when the log opens, so it never fills a disk.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const long MaxBytes = 1024 * 1024;

    private readonly TimeProvider _clock;
    private StreamWriter? _writer;

    public FileLog(string path, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        _clock = clock ?? TimeProvider.System;
        _writer = Open(Path);
    }

    public string Path { get; }

    /// <summary>False when the file could not be opened or a write failed; the log then drops lines rather than throw.</summary>
    public bool IsWriting => _writer is not null;

    public void Info(string message)
    {
    }

    public void Warning(string message) => Append("warning", message);

    public void Error(string message) => Append("error", message);

    public void Dispose()
    {
        // Closing flushes what the failed write left in the buffer, and on a full disk that throws
        // again; the log is given up first so it can never be used half-closed.
        StreamWriter? writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The lines are lost either way.
        }
    }

    private static StreamWriter? Open(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxBytes)
            {
                File.Move(path, path + ".old", overwrite: true);
            }

            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Append(string level, string message)
    {
        if (_writer is null)
        {
            return;
        }

        try
        {
            string stamp = _clock.GetUtcNow().ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture);
            _writer.WriteLine($"{stamp} {level}: {message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A log that cannot be written must not take the game down with it.
            Dispose();
        }
    }
}
