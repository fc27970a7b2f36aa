namespace Skywasp.Engine.Diagnostics;

/// <summary>Sends every message to several logs, e.g. the console and the log file.</summary>
public sealed class TeeLog(params ILog[] logs) : ILog
{
    public void Info(string message)
    {
        foreach (ILog log in logs)
        {
            log.Info(message);
        }
    }

    public void Warning(string message)
    {
        foreach (ILog log in logs)
        {
            log.Warning(message);
        }
    }

    public void Error(string message)
    {
        foreach (ILog log in logs)
        {
            log.Error(message);
        }
    }
}
