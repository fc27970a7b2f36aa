using Skywasp.Engine.Diagnostics;

namespace Skywasp.Soak;

/// <summary>A log that keeps nothing but counts and the first few errors, so an hour of play does not fill memory with lines.</summary>
internal sealed class CountingLog : ILog
{
    private const int ErrorsKept = 20;

    public int Warnings { get; private set; }

    public List<string> FirstErrors { get; } = new();

    public int Errors { get; private set; }

    public void Info(string message)
    {
    }

    public void Warning(string message) => Warnings++;

    public void Error(string message)
    {
        Errors++;
        if (FirstErrors.Count < ErrorsKept)
        {
            FirstErrors.Add(message);
        }
    }
}
