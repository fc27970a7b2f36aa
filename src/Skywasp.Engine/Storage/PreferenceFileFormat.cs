using System.Text.Encodings.Web;
using System.Text.Json;

namespace Skywasp.Engine.Storage;

/// <summary>
/// The text of prefs.json: one JSON object of key → string. Reading is forgiving on purpose: a damaged
/// file yields every pair that could be read, so a repair loses as little as possible.
/// </summary>
internal static class PreferenceFileFormat
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,

        // The file is read by people fixing a broken install; keep Cyrillic and symbols legible.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    public static byte[] Write(IReadOnlyDictionary<string, string> values)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (KeyValuePair<string, string> pair in values.OrderBy(static p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteString(pair.Key, pair.Value);
            }

            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Reads the pairs of a file; <paramref name="problem"/> says what was wrong if it was not a clean object of strings.</summary>
    public static Dictionary<string, string> Read(ReadOnlySpan<byte> bytes, out string? problem)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        problem = null;
        if (bytes.StartsWith(Utf8Bom))
        {
            bytes = bytes[Utf8Bom.Length..];
        }

        if (bytes.Trim(" \t\r\n"u8).IsEmpty)
        {
            problem = "the file is empty";
            return values;
        }

        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        try
        {
            if (!reader.Read())
            {
                problem = "the file is empty";
                return values;
            }

            if (reader.TokenType != JsonTokenType.StartObject)
            {
                problem = $"the file holds {Describe(reader.TokenType)}, not an object of texts";
                return values;
            }

            ReadPairs(ref reader, values, ref problem);
            if (problem is null && reader.Read())
            {
                problem = "there is more after the object";
            }
        }
        catch (JsonException e)
        {
            problem = $"it is damaged at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}";
        }

        return values;
    }

    private static void ReadPairs(ref Utf8JsonReader reader, Dictionary<string, string> values, ref string? problem)
    {
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                return;
            }

            string? key = TryGetString(ref reader);
            reader.Read();
            if (key is null)
            {
                problem ??= "a key holds a broken character: bytes that are not UTF-8, or half of a surrogate pair";
                reader.Skip();
                continue;
            }

            if (reader.TokenType != JsonTokenType.String)
            {
                problem ??= $"the value of '{key}' is {Describe(reader.TokenType)}, not a text";
                reader.Skip();
                continue;
            }

            if (TryGetString(ref reader) is string value)
            {
                values[key] = value;
            }
            else
            {
                problem ??= $"the value of '{key}' holds a broken character: bytes that are not UTF-8, or half of a surrogate pair";
            }
        }

        problem = "it ends before the object is closed";
    }

    // The reader checks the structure, not the text inside strings: bytes that are not UTF-8 and
    // escaped lone surrogates only fail when the string is decoded.
    private static string? TryGetString(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartArray => "a list",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a true/false value",
        JsonTokenType.Null => "null",
        _ => "a text",
    };
}
