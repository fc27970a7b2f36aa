namespace Skywasp.Engine.Content;

/// <summary>
/// A content file that cannot be used: the message is "file: JSON path: fault", so a designer's
/// mistake reads as one line that says where to look.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string fileName, string jsonPath, string problem, Exception? inner = null)
        : base($"{fileName}: {jsonPath}: {problem}", inner)
    {
        FileName = fileName;
        JsonPath = jsonPath;
        Problem = problem;
    }

    public string FileName { get; }

    public string JsonPath { get; }

    public string Problem { get; }
}
