using System.Globalization;
using System.Runtime.InteropServices;

namespace Skywasp.Engine.Localization;

/// <summary>
/// Which of our languages the operating system speaks: Russian for a Russian locale, English for
/// everything else. The build runs with invariant globalization, so the culture APIs know nothing;
/// the locale comes from the POSIX variables or, on Windows, from the user's locale setting.
/// </summary>
public static partial class SystemLanguage
{
    private const int LocaleNameMaxLength = 85;

    private static readonly string[] PosixVariables = ["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"];

    public static string Detect() => FromLocale(LocaleName(Environment.GetEnvironmentVariable));

    /// <summary>The language of a locale name such as "ru_RU.UTF-8", "ru-RU" or "en_GB".</summary>
    public static string FromLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale))
        {
            return Language.English;
        }

        int end = locale.AsSpan().IndexOfAny("_-.@:");
        ReadOnlySpan<char> code = end < 0 ? locale : locale.AsSpan(0, end);
        return code.Equals("ru", StringComparison.OrdinalIgnoreCase) ? Language.Russian : Language.English;
    }

    /// <summary>The locale the user's messages are in: the first POSIX variable that names one, then the system's own setting.</summary>
    public static string? LocaleName(Func<string, string?> environment)
    {
        foreach (string variable in PosixVariables)
        {
            string? value = environment(variable);
            if (string.IsNullOrWhiteSpace(value) || value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal))
            {
                continue;
            }

            // LANGUAGE is a priority list ("ru:en"); its first entry is the user's first choice.
            return value.Split(':')[0];
        }

        if (OperatingSystem.IsWindows())
        {
            return WindowsLocaleName();
        }

        string culture = CultureInfo.CurrentUICulture.Name;
        return culture.Length > 0 ? culture : null;
    }

    private static unsafe string? WindowsLocaleName()
    {
        char* buffer = stackalloc char[LocaleNameMaxLength];
        int length = GetUserDefaultLocaleName(buffer, LocaleNameMaxLength);
        return length > 1 ? new string(buffer, 0, length - 1) : null;
    }

    [LibraryImport("kernel32.dll")]
    private static unsafe partial int GetUserDefaultLocaleName(char* localeName, int length);
}
