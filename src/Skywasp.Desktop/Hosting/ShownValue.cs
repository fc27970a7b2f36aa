namespace Skywasp.Desktop.Hosting;

/// <summary>
/// A value from the command line as an error line quotes it: cut to <see cref="MaxLength"/>
/// characters, control characters shown as '?', so the error stays one readable line whatever was typed.
/// </summary>
internal static class ShownValue
{
    public const int MaxLength = 80;

    /// <summary>Longest run without spaces an error line keeps whole: longer than any real path, far shorter than a pasted blob.</summary>
    public const int MaxWordLength = 160;

    private const string Ellipsis = "…";

    public static string Of(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Clean(value.Length <= MaxLength ? value : value[..(MaxLength - Ellipsis.Length)] + Ellipsis);
    }

    /// <summary>
    /// An error line that quotes paths (often twice: ours and the system's message) made readable:
    /// every run without spaces longer than <see cref="MaxWordLength"/> is cut, control characters show as '?'.
    /// </summary>
    public static string Line(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        string[] words = message.Split(' ');
        for (int i = 0; i < words.Length; i++)
        {
            string word = words[i].Length <= MaxWordLength ? words[i] : words[i][..(MaxWordLength - Ellipsis.Length)] + Ellipsis;
            words[i] = Clean(word);
        }

        return string.Join(' ', words);
    }

    private static string Clean(string text) => string.Create(text.Length, text, static (span, source) =>
    {
        for (int i = 0; i < source.Length; i++)
        {
            span[i] = char.IsControl(source[i]) ? '?' : source[i];
        }
    });
}
