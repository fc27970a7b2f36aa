namespace Skywasp.Desktop.Hosting;

/// <summary>
/// A value from the command line as an error line quotes it: cut to <see cref="MaxLength"/>
/// characters, control characters shown as '?', so the error stays one readable line whatever was typed.
/// </summary>
internal static class ShownValue
{
    public const int MaxLength = 80;

    private const string Ellipsis = "…";

    public static string Of(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        string cut = value.Length <= MaxLength ? value : value[..(MaxLength - Ellipsis.Length)] + Ellipsis;
        return string.Create(cut.Length, cut, static (span, text) =>
        {
            for (int i = 0; i < text.Length; i++)
            {
                span[i] = char.IsControl(text[i]) ? '?' : text[i];
            }
        });
    }
}
