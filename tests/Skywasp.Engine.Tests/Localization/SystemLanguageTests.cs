/*
 * Checks how the starting language is derived from the system: LocaleName picks a locale string
 * from environment variables, and FromLocale turns such a string into a language, with English for
 * whatever is not Russian.
 */
using Skywasp.Engine.Localization;

namespace Skywasp.Engine.Tests.Localization;

public sealed class SystemLanguageTests
{
    /// <summary>
    /// The language part must be exactly "ru" in either case, whatever region or encoding follows,
    /// so "ru_UA@euro" matches while "rus" does not.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", "Russian")]
    [InlineData("ru-RU", "Russian")]
    [InlineData("RU", "Russian")]
    [InlineData("ru_UA@euro", "Russian")]
    [InlineData("en_US.UTF-8", "English")]
    [InlineData("uk_UA.UTF-8", "English")]
    [InlineData("rus", "English")]
    [InlineData("", "English")]
    [InlineData(null, "English")]
    public void Only_a_Russian_locale_gives_Russian(string? locale, string expected)
    {
        Assert.Equal(expected, SystemLanguage.FromLocale(locale));
    }

    /// <summary>
    /// LANGUAGE goes before LC_ALL and LC_ALL before LANG. Null, empty, "C" and "C.UTF-8" name no
    /// language and are passed over, and "ru:en" yields its first item.
    /// </summary>
    [Theory]
    [InlineData("ru:en", "en_US.UTF-8", "en_US.UTF-8", "ru")]
    [InlineData(null, "ru_RU.UTF-8", "en_US.UTF-8", "ru_RU.UTF-8")]
    [InlineData(null, "C", "ru_RU.UTF-8", "ru_RU.UTF-8")]
    [InlineData("", "C.UTF-8", "ru_RU.UTF-8", "ru_RU.UTF-8")]
    public void The_locale_comes_from_the_first_variable_that_names_one(string? language, string? all, string? lang, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = all, ["LANG"] = lang };

        Assert.Equal(expected, SystemLanguage.LocaleName(name => environment.GetValueOrDefault(name)));
    }
}
