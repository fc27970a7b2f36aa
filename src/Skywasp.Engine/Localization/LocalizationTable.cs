/*
 * Turns localization JSON into a read-only lookup and refuses a document that breaks the table's
 * rules. Parse is the way in: it reads the language list first, because the entries are checked
 * against it, then each entry's texts and their placeholders, and calls the private constructor
 * only once all of that has passed. The first fault throws, so LocalizationService.LoadTable never
 * reaches the point of replacing its current table. After that, lookups only read the
 * dictionaries.
 */
using System.Text.Json;
using Skywasp.Engine.Content;

namespace Skywasp.Engine.Localization;

/// <summary>
/// Texts by key and language, read from JSON:
/// <c>{"languages":["English","Russian"],"entries":{"Key":{"English":"…","Russian":"…"}}}</c>.
/// Every entry has an English text (the fallback); all translations of a key use the same
/// placeholders, so a number is never silently lost in one language.
/// </summary>
public sealed class LocalizationTable
{
    /// <summary>
    /// Key, then language, then text. Both levels compare ordinally, so "Key" and "key" are
    /// different entries.
    /// </summary>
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
        // Needed for an unknown key: && then stops before the second lookup could assign the out
        // parameter.
        text = string.Empty;
        return _entries.TryGetValue(key, out Dictionary<string, string>? texts) && texts.TryGetValue(language, out text!);
    }

    /// <exception cref="ContentException">The text is not a valid table.</exception>
    public static LocalizationTable Parse(string json, string name)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentException.ThrowIfNullOrEmpty(name);
        using ContentDocument document = ContentDocument.Parse(name, json);
        ContentNode root = Expect(document.Root, JsonValueKind.Object, "an object with \"languages\" and \"entries\"");
        List<string> languages = ReadLanguages(root.Required("languages"));
        Dictionary<string, Dictionary<string, string>> entries = ReadEntries(root.Required("entries"), languages);
        return new LocalizationTable(name, languages, entries);
    }

    private static List<string> ReadLanguages(ContentNode list)
    {
        Expect(list, JsonValueKind.Array, "a list of language names");
        var languages = new List<string>();
        foreach (ContentNode item in list.Elements())
        {
            string language = Expect(item, JsonValueKind.String, "a language name").Text();
            // Trim only serves the test; the name is kept as written, so " English" would not
            // count as "English".
            if (language.Trim().Length == 0)
            {
                throw item.Fault("a language name is empty");
            }

            if (languages.Contains(language))
            {
                throw item.Fault($"\"{language}\" is listed twice");
            }

            languages.Add(language);
        }

        // ReadTexts demands an English text and rejects unlisted languages, so without this check
        // every entry would fail there instead, with a misleading message.
        if (!languages.Contains(Language.English))
        {
            throw list.Fault($"\"{Language.English}\" must be listed: it is the fallback of every missing translation");
        }

        return languages;
    }

    private static Dictionary<string, Dictionary<string, string>> ReadEntries(ContentNode node, List<string> languages)
    {
        // EnumerateObject throws its own exception on anything but an object; checking first turns
        // that into a fault that carries the path.
        Expect(node, JsonValueKind.Object, "an object of keys");
        var entries = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (JsonProperty entry in node.Value.EnumerateObject())
        {
            // The path grows by the key, so faults found deeper down point at this entry.
            var entryNode = new ContentNode(node.File, node.Path + ContentNode.Segment(entry.Name), entry.Value);
            // Enumerating a JSON object can yield a repeated name twice. Testing before ReadTexts
            // reports the repeat itself, not a fault inside the second copy.
            if (entries.ContainsKey(entry.Name))
            {
                throw entryNode.Fault("the key is defined twice");
            }

            entries.Add(entry.Name, ReadTexts(entryNode, languages));
        }

        return entries;
    }

    private static Dictionary<string, string> ReadTexts(ContentNode entry, List<string> languages)
    {
        Expect(entry, JsonValueKind.Object, "an object of texts by language");
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (JsonProperty text in entry.Value.EnumerateObject())
        {
            var textNode = new ContentNode(entry.File, entry.Path + ContentNode.Segment(text.Name), text.Value);
            if (!languages.Contains(text.Name))
            {
                throw textNode.Fault($"\"{text.Name}\" is not one of the listed languages");
            }

            if (!texts.TryAdd(text.Name, Expect(textNode, JsonValueKind.String, "a text").Text()))
            {
                throw textNode.Fault("the language is given twice");
            }
        }

        // English alone is mandatory. Another listed language may be absent, in which case
        // TryGetText returns false and LocalizationService.Get asks for English.
        if (!texts.TryGetValue(Language.English, out string? english))
        {
            throw entry.Fault($"there is no {Language.English} text");
        }

        // Sets of indices are compared, not their order, repetition or format: "{0} of {1}" and
        // "{1:N0}: {0}, {0}" both give "0,1" and match.
        string englishPlaceholders = Placeholders(english, entry, Language.English);
        foreach (KeyValuePair<string, string> text in texts)
        {
            string placeholders = Placeholders(text.Value, entry, text.Key);
            if (placeholders != englishPlaceholders)
            {
                throw entry.Fault($"uses the placeholders [{placeholders}] but the {Language.English} text uses [{englishPlaceholders}]", ContentNode.Segment(text.Key));
            }
        }

        return texts;
    }

    /// <summary>The sorted distinct argument indices of a composite format text, checking its braces.</summary>
    private static string Placeholders(string text, ContentNode entry, string language)
    {
        string at = ContentNode.Segment(language);
        var indices = new SortedSet<int>();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // Only a brace outside a placeholder gets here, because a valid placeholder moves i to
            // its own closing brace.
            if (c == '}')
            {
                if (i + 1 < text.Length && text[i + 1] == '}')
                {
                    i++;
                    continue;
                }

                throw entry.Fault("a '}' has no '{' (write '}}' for a brace)", at);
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
            // Stops after three digits, so the index stays at 999 or below. In "{1000}" the fourth
            // digit is left at end and fails the check that follows.
            while (end < text.Length && char.IsAsciiDigit(text[end]) && digits < 3)
            {
                index = (index * 10) + (text[end] - '0');
                digits++;
                end++;
            }

            // After the digits may come the closing brace, a format (':') or an alignment (',').
            // "{12:N0}" passes with index 12; "{}" and "{name}" fail for lack of digits, "{0:N"
            // for lack of a closing brace.
            if (close < 0 || digits == 0 || end >= text.Length || (text[end] != '}' && text[end] != ':' && text[end] != ','))
            {
                throw entry.Fault("a placeholder must read {0}, {1}, … (write '{{' for a brace)", at);
            }

            indices.Add(index);
            // The loop's i++ then continues after the closing brace, which would otherwise be
            // taken for a stray one.
            i = close;
        }

        // The set sorts by number and drops repeats, so equal sets give equal strings; a text
        // without placeholders gives an empty one.
        return string.Join(",", indices);
    }

    /// <summary>
    /// Hands the same node back, so a check can be chained straight into reading the value.
    /// </summary>
    private static ContentNode Expect(ContentNode node, JsonValueKind kind, string what)
    {
        if (node.Kind != kind)
        {
            throw node.Fault($"expected {what}, found {Describe(node.Kind)}");
        }

        return node;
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
