/*
 * Checks LocalizationTable.Parse on broken and valid JSON. For a broken table the exception must
 * carry the file name, a JSON path to the faulty element and a description, so that a translator
 * can find the spot. For a valid one, the listed languages and the raw texts must be readable,
 * with absent translations reported as absent.
 */
using Skywasp.Engine.Content;
using Skywasp.Engine.Localization;

namespace Skywasp.Engine.Tests.Localization;

public sealed class LocalizationTableTests
{
    /// <summary>
    /// Each row holds the JSON, the path expected and a piece of the problem text. Faults of the
    /// whole document report "$", list items an index, and entries their key. A key with a dot is
    /// written as ['Drone.Left'], since $.entries.Drone.Left would read as two nested levels.
    /// Placeholders are compared with the English text, so Russian without {0} is refused where
    /// English has it.
    /// </summary>
    [Theory]
    [InlineData("{\"languages\":[\"English\"],\"entries\":{\"A\":{\"English\":\"a\"}", "$", "not valid JSON at line 1")]
    [InlineData("[]", "$", "expected an object")]
    [InlineData("{\"entries\":{}}", "$", "\"languages\" is missing")]
    [InlineData("{\"languages\":[\"Russian\"],\"entries\":{}}", "$.languages", "\"English\" must be listed")]
    [InlineData("{\"languages\":[\"English\",\"English\"],\"entries\":{}}", "$.languages[1]", "listed twice")]
    [InlineData("{\"languages\":[\"English\",3],\"entries\":{}}", "$.languages[1]", "expected a language name, found a number")]
    [InlineData("{\"languages\":[\"English\"],\"entries\":[]}", "$.entries", "expected an object of keys")]
    [InlineData("{\"languages\":[\"English\"],\"entries\":{\"Drone.Left\":{\"Russian\":\"x\"}}}", "$.entries['Drone.Left'].Russian", "not one of the listed languages")]
    [InlineData("{\"languages\":[\"English\",\"Russian\"],\"entries\":{\"Speed\":{\"Russian\":\"x\"}}}", "$.entries.Speed", "no English text")]
    [InlineData("{\"languages\":[\"English\"],\"entries\":{\"Speed\":{\"English\":null}}}", "$.entries.Speed.English", "expected a text, found null")]
    [InlineData("{\"languages\":[\"English\"],\"entries\":{\"Speed\":{\"English\":\"a\"},\"Speed\":{\"English\":\"b\"}}}", "$.entries.Speed", "defined twice")]
    [InlineData("{\"languages\":[\"English\",\"Russian\"],\"entries\":{\"Speed\":{\"English\":\"{0} km/h\",\"Russian\":\"км/ч\"}}}", "$.entries.Speed.Russian", "placeholders [] but the English text uses [0]")]
    [InlineData("{\"languages\":[\"English\"],\"entries\":{\"Speed\":{\"English\":\"{speed} km/h\"}}}", "$.entries.Speed.English", "a placeholder must read {0}")]
    [InlineData("{\"languages\":[\"English\"],\"entries\":{\"Speed\":{\"English\":\"{0 km/h\"}}}", "$.entries.Speed.English", "a placeholder must read {0}")]
    [InlineData("{\"languages\":[\"English\"],\"entries\":{\"Speed\":{\"English\":\"km/h}\"}}}", "$.entries.Speed.English", "has no '{'")]
    public void A_broken_table_names_itself_the_path_and_the_fault(string json, string path, string problem)
    {
        var e = Assert.Throws<ContentException>(() => LocalizationTable.Parse(json, "texts.json"));

        Assert.Equal("texts.json", e.FileName);
        Assert.Equal(path, e.JsonPath);
        // Only a fragment is compared, so the wording around it may change without breaking the
        // rows.
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
        Assert.StartsWith($"texts.json: {path}: ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_valid_table_gives_each_language_its_text()
    {
        // The table also holds forms that must be accepted: doubled braces as literal braces, a
        // format after the index as in {0:D2}, an entry with English alone, and a trailing comma
        // after the last entry.
        LocalizationTable table = LocalizationTable.Parse(
            """
            {
              "languages": ["English", "Russian"],
              "entries": {
                "Drone.Left": { "English": "Drones left: {0}", "Russian": "Дронов осталось: {0}" },
                "Braces": { "English": "{{literal}} {0:D2}", "Russian": "{{буквально}} {0:D2}" },
                "Only.English": { "English": "Hangar" },
              }
            }
            """,
            "texts.json");

        Assert.Equal(["English", "Russian"], table.Languages);
        Assert.True(table.TryGetText("Drone.Left", "Russian", out string russian));
        // The table hands out the text with its placeholder unfilled; formatting is done by
        // LocalizationService.Get.
        Assert.Equal("Дронов осталось: {0}", russian);
        // The table itself does not fall back to English. It reports the gap, which lets the
        // caller choose a substitute.
        Assert.False(table.TryGetText("Only.English", "Russian", out _));
    }
}
