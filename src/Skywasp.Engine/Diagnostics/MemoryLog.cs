namespace Skywasp.Engine.Diagnostics;

/// <summary>Keeps messages in memory, for tests and for showing recent warnings in developer tools.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines => _lines;

    public IEnumerable<string> Warnings => _lines.Where(static l => l.StartsWith("warning: ", StringComparison.Ordinal));

    public IEnumerable<string> Errors => _lines.Where(static l => l.StartsWith("error: ", StringComparison.Ordinal));

    public void Info(string message) => _lines.Add("info: " + message);

    public void Warning(string message) => _lines.Add("warning: " + message);

    public void Error(string message) => _lines.Add("error: " + message);
}
