/*
 * Guards the shipped text table against gaps that would otherwise surface as missing words in
 * play. The table is read straight from LocalizationContent for the completeness checks, while the
 * formatting test goes through a LocalizationService as a caller would. The catalog test walks the
 * shipped drone JSON with Collect and looks up each key it gathers in the same table.
 */
using System.Text.Json;
using Skywasp.Engine.Diagnostics;
using Skywasp.Engine.Localization;
using Skywasp.Game.Content;
using Skywasp.Game.Data;

namespace Skywasp.Game.Tests.Content;

public sealed class LocalizationContentTests
{
    private static readonly LocalizationTable Table = LocalizationTable.Parse(LocalizationContent.ReadText(), LocalizationContent.FileName);

    [Fact]
    public void Every_text_of_the_table_has_a_Russian_translation()
    {
        // The comparison is by sequence, so the order of the languages counts too: English first,
        // then Russian, and a third language would fail here.
        Assert.Equal([Language.English, Language.Russian], Table.Languages);
        Assert.All(Table.Keys, key => Assert.True(Table.TryGetText(key, Language.Russian, out string text) && text.Length > 0, key));
    }

    [Theory]
    [InlineData("Drone.Left", 3, "Drones left: 3", "Дронов осталось: 3")]
    [InlineData("BombsCount", 1, "Bombs: 1", "Бомбы: 1")]
    [InlineData("Sec.Left", 21, "Flight time: 21 s", "Время полёта: 21 с")]
    [InlineData("Speed", 72, "72 km/h", "72 км/ч")]
    [InlineData("Altitude", 15, "15 m", "15 м")]
    [InlineData("Mission.Index", 1, "Mission 1", "Миссия 1")]
    [InlineData("GetMoney", 500, "Money found: +500", "Найдены деньги: +500")]
    public void The_keys_game_code_formats_read_with_their_number(string key, int value, string english, string russian)
    {
        var texts = new LocalizationService(new MemoryLog(), Language.English);
        LocalizationContent.Attach(texts);
        // The service reads from the source attached just before, so attaching has to come first.
        texts.ReadTable();

        Assert.Equal(english, texts.Get(key, value));
        // The language changes on the same service with no second ReadTable, so the switch must
        // take effect on the next Get.
        texts.CurrentLanguage = Language.Russian;
        Assert.Equal(russian, texts.Get(key, value));
    }

    [Fact]
    public void Every_name_the_drone_catalog_uses_has_a_text()
    {
        var keys = new List<string>();
        Collect(JsonDocument.Parse(ShippedCatalogText()).RootElement, keys);

        Assert.NotEmpty(keys);
        Assert.All(keys, key => Assert.True(Table.ContainsKey(key), key));
    }

    /// <summary>
    /// Walks the JSON depth first, adding the text of each "Name" or "DescriptionKey" property at
    /// whatever depth it sits. Plain values match neither branch and end the recursion; duplicates
    /// stay in the list, which costs just a repeated lookup.
    /// </summary>
    private static void Collect(JsonElement element, List<string> keys)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement item in element.EnumerateArray())
            {
                Collect(item, keys);
            }
        }
        else if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (JsonProperty property in element.EnumerateObject())
            {
                if (property.Name is "Name" or "DescriptionKey")
                {
                    keys.Add(property.Value.GetString()!);
                }

                Collect(property.Value, keys);
            }
        }
    }

    /// <summary>
    /// Reads the catalog embedded in the game's assembly, so the test sees what ships and not a
    /// file on disk. The resource name must match exactly: a wrong one gives a null stream, and the
    /// reader's constructor throws.
    /// </summary>
    private static string ShippedCatalogText()
    {
        using Stream stream = typeof(DroneCatalogLoader).Assembly.GetManifestResourceStream("Skywasp.Content." + DroneCatalogLoader.ShippedFileName)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
