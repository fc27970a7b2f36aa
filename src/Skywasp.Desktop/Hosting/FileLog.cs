using Skywasp.Engine.Diagnostics;

namespace Skywasp.Desktop.Hosting;

/// <summary>
/// The console log plus `skywasp.log` in the data directory, which keeps this run's warnings and
/// errors for a bug report; the previous run's file is kept as `skywasp.log.1`. A log file that
/// cannot be written is given up with one warning rather than stopping the game.
/// </summary>
internal sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "skywasp.log";

    private readonly ILog _console;
    private StreamWriter? _writer;

    public FileLog(ILog console, string directory)
    {
        _console = console;
        string path = Path.Combine(directory, FileName);
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, path + ".1", overwrite: true);
            }

            _writer = new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _console.Warning($"cannot write the log file '{path}': {e.Message}");
        }
    }

    public void Info(string message) => _console.Info(message);

    public void Warning(string message)
    {
        _console.Warning(message);
        Write("warning: " + message);
    }

    public void Error(string message)
    {
        _console.Error(message);
        Write("error: " + message);
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }

    private void Write(string line)
    {
        try
        {
            _writer?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line}");
        }
        catch (IOException)
        {
            _writer = null;
        }
    }
}
