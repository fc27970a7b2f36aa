using System.Text.Json;

namespace Skywasp.Engine.Localization;

/// <summary>
/// Texts by key and language, read from JSON:
/// <c>{"languages":["English","Russian"],"entries":{"Key":{"English":"…","Russian":"…"}}}</c>.
/// Every entry has an English text (the fallback); all translations of a key use the same
/// placeholders, so a number is never silently lost in one language.
/// </summary>
public sealed class LocalizationTable
{
    private readonly Dictionary<string, Dictionary<string, string>> _entries;

    private LocalizationTable(string name, IReadOnlyList<string> languages, Dictionary<string, Dictionary<string, string>> entries)
    {
        Name = name;
        Languages = languages;
        _entries = entries;
    }

    public string Name { get; }

    public IReadOnlyList<string> Languages { get; }

    public IEnumerable<string> Keys => _entries.Keys;

    public bool ContainsKey(string key) => _entries.ContainsKey(key);

    /// <summary>The key's text in the language, without falling back to another language.</summary>
    public bool TryGetText(string key, string language, out string text)
    {
        text = string.Empty;
        return _entries.TryGetValue(key, out Dictionary<string, string>? texts) && texts.TryGetValue(language, out text!);
    }

    /// <exception cref="LocalizationTableException">The text is not a valid table.</exception>
    public static LocalizationTable Parse(string json, string name)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentException.ThrowIfNullOrEmpty(name);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new LocalizationTableException(name, e.Path ?? "$", $"not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}", e);
        }

        using (document)
        {
            JsonElement root = Expect(document.RootElement, JsonValueKind.Object, name, "$", "an object with \"languages\" and \"entries\"");
            List<string> languages = ReadLanguages(Property(root, "languages", name, "$"), name);
            Dictionary<string, Dictionary<string, string>> entries = ReadEntries(Property(root, "entries", name, "$"), languages, name);
            return new LocalizationTable(name, languages, entries);
        }
    }

    private static List<string> ReadLanguages(JsonElement element, string name)
    {
        const string path = "$.languages";
        Expect(element, JsonValueKind.Array, name, path, "a list of language names");
        var languages = new List<string>();
        int index = 0;
        foreach (JsonElement item in element.EnumerateArray())
        {
            string itemPath = $"{path}[{index++}]";
            string language = Expect(item, JsonValueKind.String, name, itemPath, "a language name").GetString()!;
            if (language.Trim().Length == 0)
            {
                throw new LocalizationTableException(name, itemPath, "a language name is empty");
            }

            if (languages.Contains(language))
            {
                throw new LocalizationTableException(name, itemPath, $"\"{language}\" is listed twice");
            }

            languages.Add(language);
        }

        if (!languages.Contains(Language.English))
        {
            throw new LocalizationTableException(name, path, $"\"{Language.English}\" must be listed: it is the fallback of every missing translation");
        }

        return languages;
    }

    private static Dictionary<string, Dictionary<string, string>> ReadEntries(JsonElement element, List<string> languages, string name)
    {
        Expect(element, JsonValueKind.Object, name, "$.entries", "an object of keys");
        var entries = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (JsonProperty entry in element.EnumerateObject())
        {
            string entryPath = "$.entries" + PathSegment(entry.Name);
            if (entries.ContainsKey(entry.Name))
            {
                throw new LocalizationTableException(name, entryPath, "the key is defined twice");
            }

            entries.Add(entry.Name, ReadTexts(entry.Value, languages, name, entryPath));
        }

        return entries;
    }

    private static Dictionary<string, string> ReadTexts(JsonElement element, List<string> languages, string name, string entryPath)
    {
        Expect(element, JsonValueKind.Object, name, entryPath, "an object of texts by language");
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (JsonProperty text in element.EnumerateObject())
        {
            string textPath = entryPath + PathSegment(text.Name);
            if (!languages.Contains(text.Name))
            {
                throw new LocalizationTableException(name, textPath, $"\"{text.Name}\" is not one of the listed languages");
            }

            if (!texts.TryAdd(text.Name, Expect(text.Value, JsonValueKind.String, name, textPath, "a text").GetString()!))
            {
                throw new LocalizationTableException(name, textPath, "the language is given twice");
            }
        }

        if (!texts.TryGetValue(Language.English, out string? english))
        {
            throw new LocalizationTableException(name, entryPath, $"there is no {Language.English} text");
        }

        string englishPlaceholders = Placeholders(english, name, entryPath + PathSegment(Language.English));
        foreach (KeyValuePair<string, string> text in texts)
        {
            string placeholders = Placeholders(text.Value, name, entryPath + PathSegment(text.Key));
            if (placeholders != englishPlaceholders)
            {
                throw new LocalizationTableException(name, entryPath + PathSegment(text.Key), $"uses the placeholders [{placeholders}] but the {Language.English} text uses [{englishPlaceholders}]");
            }
        }

        return texts;
    }

    /// <summary>The sorted distinct argument indices of a composite format text, checking its braces.</summary>
    private static string Placeholders(string text, string name, string path)
    {
        var indices = new SortedSet<int>();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '}')
            {
                if (i + 1 < text.Length && text[i + 1] == '}')
                {
                    i++;
                    continue;
                }

                throw new LocalizationTableException(name, path, "a '}' has no '{' (write '}}' for a brace)");
            }

            if (c != '{')
            {
                continue;
            }

            if (i + 1 < text.Length && text[i + 1] == '{')
            {
                i++;
                continue;
            }

            int close = text.IndexOf('}', i);
            int index = 0;
            int digits = 0;
            int end = i + 1;
            while (end < text.Length && char.IsAsciiDigit(text[end]) && digits < 3)
            {
                index = (index * 10) + (text[end] - '0');
                digits++;
                end++;
            }

            if (close < 0 || digits == 0 || end >= text.Length || (text[end] != '}' && text[end] != ':' && text[end] != ','))
            {
                throw new LocalizationTableException(name, path, "a placeholder must read {0}, {1}, … (write '{{' for a brace)");
            }

            indices.Add(index);
            i = close;
        }

        return string.Join(",", indices);
    }

    private static string PathSegment(string property)
    {
        bool plain = property.Length > 0 && property.All(static c => char.IsAsciiLetterOrDigit(c) || c == '_');
        return plain ? "." + property : "['" + property.Replace("'", "\\'", StringComparison.Ordinal) + "']";
    }

    private static JsonElement Property(JsonElement parent, string property, string name, string path)
    {
        if (!parent.TryGetProperty(property, out JsonElement value))
        {
            throw new LocalizationTableException(name, path, $"\"{property}\" is missing");
        }

        return value;
    }

    private static JsonElement Expect(JsonElement element, JsonValueKind kind, string name, string path, string what)
    {
        if (element.ValueKind != kind)
        {
            throw new LocalizationTableException(name, path, $"expected {what}, found {Describe(element.ValueKind)}");
        }

        return element;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        _ => "null",
    };
}
