using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.Content;

/// <summary>
/// One JSON value of a content file with the path that leads to it, and the checked reads content
/// needs. Every read that does not get what it expects throws a <see cref="ContentException"/>
/// naming the file, this path and what was expected instead of what was found.
/// </summary>
public readonly record struct ContentNode(string File, string Path, JsonElement Value)
{
    public JsonValueKind Kind => Value.ValueKind;

    public bool IsObject => Value.ValueKind == JsonValueKind.Object;

    public bool IsArray => Value.ValueKind == JsonValueKind.Array;

    public bool IsNull => Value.ValueKind == JsonValueKind.Null;

    /// <summary>A fault at this value, or at <paramref name="subPath"/> below it (".Key", "[3]").</summary>
    public ContentException Fault(string problem, string subPath = "") => new(File, Path + subPath, problem);

    public ContentException Expected(string what) => Fault($"expected {what}, found {Describe(Value)}");

    /// <summary>Checks that this is an object whose keys are all among <paramref name="allowed"/>: an unknown key is usually a misspelt one.</summary>
    public void OnlyKeys(params string[] allowed)
    {
        if (Value.ValueKind != JsonValueKind.Object)
        {
            throw Expected("an object");
        }

        foreach (JsonProperty p in Value.EnumerateObject())
        {
            if (Array.IndexOf(allowed, p.Name) < 0)
            {
                throw Fault($"unknown key; the keys here are {string.Join(", ", allowed)}", Segment(p.Name));
            }
        }
    }

    public bool Has(string key) => Value.ValueKind == JsonValueKind.Object && Value.TryGetProperty(key, out _);

    public ContentNode? Optional(string key)
    {
        if (Value.ValueKind != JsonValueKind.Object)
        {
            throw Expected("an object");
        }

        return Value.TryGetProperty(key, out JsonElement v) ? new ContentNode(File, Path + Segment(key), v) : null;
    }

    public ContentNode Required(string key) =>
        Optional(key) ?? throw Fault($"the key \"{key}\" is missing");

    /// <summary>The elements of an array, each with its own path.</summary>
    public IEnumerable<ContentNode> Elements(bool allowEmpty = true)
    {
        if (Value.ValueKind != JsonValueKind.Array || (!allowEmpty && Value.GetArrayLength() == 0))
        {
            throw Expected(allowEmpty ? "an array" : "a non-empty array");
        }

        return Enumerate(this);

        static IEnumerable<ContentNode> Enumerate(ContentNode array)
        {
            int i = 0;
            foreach (JsonElement e in array.Value.EnumerateArray())
            {
                yield return new ContentNode(array.File, $"{array.Path}[{i++}]", e);
            }
        }
    }

    public List<T> Items<T>(Func<ContentNode, T> read, bool allowEmpty = false)
    {
        ArgumentNullException.ThrowIfNull(read);
        var list = new List<T>();
        foreach (ContentNode e in Elements(allowEmpty))
        {
            list.Add(read(e));
        }

        return list;
    }

    /// <summary>The keys and values of an object, in file order; a key given twice is a fault.</summary>
    public IEnumerable<(string Key, ContentNode Value)> Properties()
    {
        if (Value.ValueKind != JsonValueKind.Object)
        {
            throw Expected("an object");
        }

        return Enumerate(this);

        static IEnumerable<(string, ContentNode)> Enumerate(ContentNode node)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty p in node.Value.EnumerateObject())
            {
                if (!seen.Add(p.Name))
                {
                    throw node.Fault("the key is given twice", Segment(p.Name));
                }

                yield return (p.Name, new ContentNode(node.File, node.Path + Segment(p.Name), p.Value));
            }
        }
    }

    public bool Bool() => Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Expected("true or false"),
    };

    public int Int(int min = int.MinValue, int max = int.MaxValue)
    {
        if (Value.ValueKind != JsonValueKind.Number || !Value.TryGetInt32(out int v) || v < min || v > max)
        {
            throw Expected($"a whole number from {min} to {max}");
        }

        return v;
    }

    public float Float(float min = float.MinValue, float max = float.MaxValue)
    {
        if (Value.ValueKind != JsonValueKind.Number || !Value.TryGetSingle(out float v) || !float.IsFinite(v) || !(v >= min && v <= max))
        {
            throw Expected(min == float.MinValue && max == float.MaxValue ? "a number" : $"a number from {Number(min)} to {Number(max)}");
        }

        return v;
    }

    /// <summary>Any text, empty included.</summary>
    public string Text() =>
        Value.ValueKind == JsonValueKind.String ? Value.GetString()! : throw Expected("a text");

    /// <summary>A localization key or id: non-empty, no surrounding blanks.</summary>
    public string Key()
    {
        string? s = Value.ValueKind == JsonValueKind.String ? Value.GetString() : null;
        if (string.IsNullOrWhiteSpace(s) || s.Trim() != s)
        {
            throw Expected("a non-empty text without surrounding blanks");
        }

        return s;
    }

    public T Enum<T>()
        where T : struct, Enum
    {
        string? s = Value.ValueKind == JsonValueKind.String ? Value.GetString() : null;
        if (s is null || !System.Enum.TryParse(s, ignoreCase: false, out T value) || !System.Enum.IsDefined(value) || char.IsAsciiDigit(s[0]))
        {
            throw Expected($"one of {string.Join(", ", System.Enum.GetNames<T>())}");
        }

        return value;
    }

    /// <summary>A colour "#RRGGBB" or "#RRGGBBAA".</summary>
    public Color Color()
    {
        string? s = Value.ValueKind == JsonValueKind.String ? Value.GetString() : null;
        if (s is not ({ Length: 7 } or { Length: 9 }) || s[0] != '#' || !s[1..].All(char.IsAsciiHexDigit))
        {
            throw Expected("a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        }

        return Rendering.Color.FromHex(s);
    }

    /// <summary>[x, y].</summary>
    public Vector2 Vector2()
    {
        Span<float> v = stackalloc float[2];
        Numbers(v, "[x, y]");
        return new Vector2(v[0], v[1]);
    }

    /// <summary>[x, y, z].</summary>
    public Vector3 Vector3()
    {
        Span<float> v = stackalloc float[3];
        Numbers(v, "[x, y, z]");
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>The path segment of an object key: ".Key" for plain names, "['odd key']" otherwise.</summary>
    public static string Segment(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool plain = key.Length > 0 && key.All(static c => char.IsAsciiLetterOrDigit(c) || c == '_');
        return plain ? "." + key : "['" + key.Replace("'", "\\'", StringComparison.Ordinal) + "']";
    }

    /// <summary>How a value is named in a fault: its kind for containers, else the value itself (cut short).</summary>
    public static string Describe(JsonElement v)
    {
        string raw = v.GetRawText();
        return v.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            JsonValueKind.Undefined => "nothing",
            _ => raw.Length > 40 ? raw[..40] + "…" : raw,
        };
    }

    private void Numbers(Span<float> into, string shape)
    {
        if (Value.ValueKind != JsonValueKind.Array || Value.GetArrayLength() != into.Length)
        {
            throw Expected($"{shape} (an array of {into.Length} numbers)");
        }

        int i = 0;
        foreach (JsonElement e in Value.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float f) || !float.IsFinite(f))
            {
                throw new ContentNode(File, $"{Path}[{i}]", e).Expected("a number");
            }

            into[i++] = f;
        }
    }

    private static string Number(float f) => f.ToString(CultureInfo.InvariantCulture);
}
