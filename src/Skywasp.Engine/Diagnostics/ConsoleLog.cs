namespace Skywasp.Engine.Diagnostics;

/// <summary>Writes warnings and errors to standard error; information is dropped unless asked for.</summary>
public sealed class ConsoleLog(bool verbose = false) : ILog
{
    public void Info(string message)
    {
        if (verbose)
        {
            Console.Error.WriteLine(message);
        }
    }

    public void Warning(string message) => Console.Error.WriteLine("warning: " + message);

    public void Error(string message) => Console.Error.WriteLine("error: " + message);
}
