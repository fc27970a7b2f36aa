using System.Reflection;
using System.Text.Json;

namespace Skywasp.Engine.Content;

/// <summary>
/// A parsed content file and its root <see cref="ContentNode"/>. Comments and trailing commas are
/// allowed, as people edit these files by hand; text that is not JSON fails with its line and byte.
/// </summary>
public sealed class ContentDocument : IDisposable
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly JsonDocument _document;

    private ContentDocument(string fileName, JsonDocument document)
    {
        FileName = fileName;
        _document = document;
        Root = new ContentNode(fileName, "$", document.RootElement);
    }

    public string FileName { get; }

    public ContentNode Root { get; }

    /// <exception cref="ContentException">The text is not JSON.</exception>
    public static ContentDocument Parse(string fileName, string json)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return new ContentDocument(fileName, JsonDocument.Parse(json, Options));
        }
        catch (JsonException e)
        {
            throw new ContentException(fileName, "$", $"not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}", e);
        }
    }

    /// <summary>The text of a file built into an assembly; a missing one is a content fault, not a crash.</summary>
    public static string ReadResource(Assembly assembly, string resourceName, string fileName)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        using Stream stream = assembly.GetManifestResourceStream(resourceName)
            ?? throw new ContentException(fileName, "$", $"the file is missing from the game's content (resource '{resourceName}')");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public void Dispose() => _document.Dispose();
}
