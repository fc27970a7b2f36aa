namespace Skywasp.Engine.Localization;

/// <summary>A localization table that cannot be used; the message names the table, the JSON path and the fault.</summary>
public sealed class LocalizationTableException : Exception
{
    public LocalizationTableException(string tableName, string jsonPath, string problem, Exception? inner = null)
        : base($"{tableName}: {jsonPath}: {problem}", inner)
    {
        TableName = tableName;
        JsonPath = jsonPath;
        Problem = problem;
    }

    public string TableName { get; }

    public string JsonPath { get; }

    public string Problem { get; }
}
