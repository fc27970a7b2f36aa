/*
 * Checks how the localization service looks up, formats and reloads texts, using a small table
 * held in memory and a log that records warnings. The constructor loads the table with English as
 * the current language, and each test then changes the language, the source or the arguments and
 * reads texts through Get. A table can arrive directly through LoadTable, or through SetSource
 * followed by ReadTable.
 */
using Skywasp.Engine.Content;
using Skywasp.Engine.Diagnostics;
using Skywasp.Engine.Localization;

namespace Skywasp.Engine.Tests.Localization;

public sealed class LocalizationServiceTests
{
    /// <summary>
    /// Hangar has no Russian text on purpose, to exercise the fallback to English, and Pair needs
    /// two arguments, to exercise a call with too few.
    /// </summary>
    private const string Table = """
        {
          "languages": ["English", "Russian"],
          "entries": {
            "Drone.Left": { "English": "Drones left: {0}", "Russian": "Дронов осталось: {0}" },
            "Speed": { "English": "{0} km/h", "Russian": "{0} км/ч" },
            "Hangar": { "English": "Hangar" },
            "Pair": { "English": "{0} of {1}", "Russian": "{0} из {1}" }
          }
        }
        """;

    private readonly MemoryLog _log = new();
    private readonly LocalizationService _texts;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the warning counts below start from an
    /// empty log.
    /// </summary>
    public LocalizationServiceTests()
    {
        _texts = new LocalizationService(_log, Language.English);
        _texts.LoadTable(Table, "texts.json");
    }

    [Theory]
    [InlineData("English", "Drone.Left", "Drones left: 3")]
    [InlineData("Russian", "Drone.Left", "Дронов осталось: 3")]
    [InlineData("Russian", "Hangar", "Hangar")]
    [InlineData("German", "Drone.Left", "Drones left: 3")]
    [InlineData("Russian", "Speed", "3 км/ч")]
    public void A_key_gives_the_current_language_or_else_English(string language, string key, string expected)
    {
        _texts.CurrentLanguage = language;

        // The argument 3 is passed for Hangar too, which has no placeholder; the surplus is
        // ignored. German is not in the table at all and still yields the English text.
        Assert.Equal(expected, _texts.Get(key, 3));
    }

    [Fact]
    public void Numbers_are_formatted_the_same_on_every_machine()
    {
        // The decimal point must not follow the machine's culture, where 1.5 could come out as
        // "1,5".
        Assert.Equal("1.5 of -2", _texts.Get("Pair", 1.5, -2));
    }

    [Fact]
    public void A_missing_key_shows_the_key_and_warns_once()
    {
        Assert.Equal("Mission1.Tip", _texts.Get("Mission1.Tip"));
        // The second lookup of the same key returns the key again but must not add a second
        // warning.
        Assert.Equal("Mission1.Tip", _texts.Get("Mission1.Tip", 4));

        string warning = Assert.Single(_log.Warnings);
        Assert.Contains("Mission1.Tip", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void Too_few_arguments_show_the_text_unformatted_instead_of_throwing()
    {
        Assert.Equal("{0} of {1}", _texts.Get("Pair", 1));
        Assert.Single(_log.Warnings);
    }

    [Fact]
    public void Changing_the_language_or_the_table_tells_listeners_and_setting_the_same_language_does_not()
    {
        var seen = new List<string>();
        // The listener reads a text while it is being notified, so the new language or table must
        // already be in place when the event is raised.
        _texts.LanguageChanged += () => seen.Add(_texts.Get("Drone.Left", 1));

        _texts.CurrentLanguage = Language.Russian;
        _texts.CurrentLanguage = Language.Russian;
        _texts.LoadTable(Table.Replace("Дронов осталось", "Осталось дронов", StringComparison.Ordinal), "texts.json");

        Assert.Equal(["Дронов осталось: 1", "Осталось дронов: 1"], seen);
    }

    [Fact]
    public void A_broken_table_keeps_the_one_in_use()
    {
        _texts.SetSource("texts.json", () => "{\"languages\":[]}");

        // The source lists no languages, so reading it throws; the lookup after it shows that the
        // new table replaces the old one only once it has parsed.
        Assert.Throws<ContentException>(_texts.ReadTable);
        Assert.Equal("Drones left: 2", _texts.Get("Drone.Left", 2));
    }

    [Fact]
    public void Reading_the_table_again_picks_up_its_source()
    {
        // The pattern with the closing brace matches only the end of the Hangar entry, and adds
        // the Russian text that the table lacks.
        string source = Table.Replace("Hangar\" }", "Hangar\", \"Russian\": \"Ангар\" }", StringComparison.Ordinal);
        _texts.SetSource("texts.json", () => source);
        _texts.CurrentLanguage = Language.Russian;

        _texts.ReadTable();

        Assert.Equal("Ангар", _texts.Get("Hangar"));
    }
}
