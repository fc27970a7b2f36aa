namespace Skywasp.Game.Data;

/// <summary>A drone catalog file that cannot be used, with where in it the fault is.</summary>
public sealed class DroneCatalogException : Exception
{
    public DroneCatalogException(string fileName, string jsonPath, string problem)
        : base($"{fileName}: {jsonPath}: {problem}")
    {
        FileName = fileName;
        JsonPath = jsonPath;
        Problem = problem;
    }

    public string FileName { get; }

    public string JsonPath { get; }

    public string Problem { get; }
}
