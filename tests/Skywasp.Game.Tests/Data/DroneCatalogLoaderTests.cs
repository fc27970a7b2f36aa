/*
 * Tests the drone catalog loader in two ways. The first group loads the shipped catalog and checks
 * the relations that its numbers must keep, such as rising prices and matching table lengths. The
 * second group takes the embedded shipped JSON, damages one place through Set or Remove, and
 * expects a ContentException that names the file, the JSON path and the problem. Find, Set and
 * Parts form a small path walker that understands the same path notation as the loader's messages.
 */
using System.Text.Json.Nodes;
using Skywasp.Engine.Content;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Data;

namespace Skywasp.Game.Tests.Data;

public sealed class DroneCatalogLoaderTests
{
    [Fact]
    public void The_shipped_catalog_starts_with_the_owned_starter_drone_and_five_models()
    {
        DronesDef catalog = DroneCatalogLoader.LoadShipped();

        Assert.Equal(["Drone1", "Drone2", "Drone3", "Drone4", "Drone5"], catalog.Items.Select(d => d.Id));
        Assert.True(catalog.Items[0].IsBuy);
        Assert.All(catalog.Items.Skip(1), d => Assert.False(d.IsBuy));
    }

    [Fact]
    public void Every_shipped_drone_shares_one_skin_list_and_has_a_part_entry_for_every_table_entry()
    {
        DronesDef catalog = DroneCatalogLoader.LoadShipped();
        List<DroneSkinDef> skins = catalog.Items[0].Skins;

        Assert.True(skins.Count >= 4);
        Assert.All(catalog.Items, d =>
        {
            // Same instance, not merely equal content: the skins belong to the catalog as a whole,
            // and each drone refers to the one list.
            Assert.Same(skins, d.Skins);
            // The numeric table and the part list are read by the same index, so a length mismatch
            // would leave a part without a value or a value without a part.
            Assert.Equal(d.Engine.Length, d.Engines.Count);
            Assert.Equal(d.Battery.Length, d.Batteries.Count);
            Assert.True(d.Engines.Count >= 3 && d.Batteries.Count >= 3 && d.Rockets.Count >= 3, d.Id);
            // The sum must not pass 5. With Damage 4, three racks give 4 + 3 - 2 = 5 and pass,
            // while a fourth gives 6 and fails.
            Assert.True(d.Damage + d.Rockets.Count - 2 <= 5, $"{d.Id}: the last rack runs past the blast range table");
            Assert.Equal($"{d.Id}.Name", d.Name);
            Assert.Equal($"{d.Id}.Desc", d.DescriptionKey);
        });
    }

    [Fact]
    public void Every_skin_paints_with_its_own_colour_and_the_factory_paint_is_free()
    {
        List<DroneSkinDef> skins = DroneCatalogLoader.LoadShipped().Items[0].Skins;

        Assert.Equal(0, skins[0].Price);
        Assert.Equal(Color.FromHex("#C2A878"), skins.Single(s => s.Name == "Skin.Desert").Material.Color);
        // Distinct drops repeated colours, so two skins painted alike make the counts differ.
        Assert.Equal(skins.Count, skins.Select(s => s.Material.Color).Distinct().Count());
        Assert.All(skins, s => Assert.Equal(s.Name, s.Material.Name));
    }

    [Fact]
    public void Better_parts_and_later_drones_cost_more_and_give_more()
    {
        DronesDef catalog = DroneCatalogLoader.LoadShipped();

        Assert.True(IsIncreasing(catalog.Items.Select(d => d.Price)));
        Assert.All(catalog.Items, d =>
        {
            // The cast drops the fraction, so neighbouring engines must differ in their whole
            // part: 8.2 followed by 8.9 would compare as 8 and 8 and fail.
            Assert.True(IsIncreasing(d.Engine.Select(x => (int)x)), d.Id);
            Assert.True(IsIncreasing(d.Battery), d.Id);
            Assert.True(IsIncreasing(d.Engines.Select(p => p.Price)), d.Id);
            Assert.True(IsIncreasing(d.Batteries.Select(p => p.Price)), d.Id);
            Assert.True(IsIncreasing(d.Rockets.Select(p => p.Price)), d.Id);
            Assert.True(d.Engine[0] > 0f && d.Engine[^1] <= 40f, d.Id);
        });
    }

    /// <summary>
    /// Each row gives the place to change, the new value as JSON text, the path the error must
    /// report and a fragment of its problem text. The two paths can differ: a starter drone that is
    /// not owned is reported on the whole Items list, and too high a Damage on the Rockets list it
    /// no longer fits.
    /// </summary>
    [Theory]
    [InlineData("$.Items[1].Price", "\"cheap\"", "$.Items[1].Price", "whole number")]
    [InlineData("$.Items[0].Engines[2].Lift", "-3", "$.Items[0].Engines[2].Lift", "number from")]
    [InlineData("$.Items[2].MinMaxPich", "1e40", "$.Items[2].MinMaxPich", "number from")]
    [InlineData("$.Items[0].Batteries", "[]", "$.Items[0].Batteries", "non-empty array")]
    [InlineData("$.Skins[3].Color", "\"green\"", "$.Skins[3].Color", "#RRGGBB")]
    [InlineData("$.Items[3].Id", "\"Drone2\"", "$.Items[3].Id", "already the id of $.Items[1]")]
    [InlineData("$.Items[0].IsBuy", "false", "$.Items", "Drone1")]
    [InlineData("$.Items[4].Damage", "4", "$.Items[4].Rockets", "at most 3 racks")]
    [InlineData("$.Items[1].Name", "\"  \"", "$.Items[1].Name", "non-empty text")]
    [InlineData("$.Items[1].Prise", "10", "$.Items[1].Prise", "unknown key")]
    public void A_bad_catalog_is_reported_with_its_file_path_and_fault(string change, string value, string expectedPath, string expectedProblem)
    {
        JsonNode doc = ShippedJson();
        // Assigning to a key that does not exist adds it, which is how the misspelt Prise row gets
        // its unknown key.
        Set(doc, change, JsonNode.Parse(value));

        var e = Assert.Throws<ContentException>(() => DroneCatalogLoader.Load("broken.json", doc.ToJsonString()));

        Assert.Equal("broken.json", e.FileName);
        Assert.Equal(expectedPath, e.JsonPath);
        Assert.Contains(expectedProblem, e.Problem, StringComparison.Ordinal);
        Assert.StartsWith("broken.json: " + expectedPath + ": ", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("$.Items[1]", "Price")]
    [InlineData("$", "Skins")]
    public void A_missing_key_is_named(string objectPath, string key)
    {
        JsonNode doc = ShippedJson();
        ((JsonObject)Find(doc, objectPath)!).Remove(key);

        var e = Assert.Throws<ContentException>(() => DroneCatalogLoader.Load("broken.json", doc.ToJsonString()));

        // A missing key has no path of its own, so the error points to the object that should hold
        // it.
        Assert.Equal(objectPath, e.JsonPath);
        Assert.Contains($"\"{key}\" is missing", e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Text_that_is_not_json_is_reported_with_its_line()
    {
        // The stray comma stands after the first line break, so the reported line number counts
        // from one.
        var e = Assert.Throws<ContentException>(() => DroneCatalogLoader.Load("broken.json", "{\n  \"Skins\": [,\n}"));

        Assert.Equal("$", e.JsonPath);
        Assert.Contains("line 2", e.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Strict comparison of each value with its successor: 0, 300, 300 fails because 300 is not
    /// below 300. A list with fewer than two values passes, as there is no pair to compare.
    /// </summary>
    private static bool IsIncreasing(IEnumerable<int> values)
    {
        int[] v = values.ToArray();
        return v.Zip(v.Skip(1)).All(p => p.First < p.Second);
    }

    private static JsonNode ShippedJson()
    {
        using Stream stream = typeof(DroneCatalogLoader).Assembly.GetManifestResourceStream("Skywasp.Content.drones.json")!;
        // JsonNode.Parse rejects comments by default, so they have to be skipped explicitly for a
        // file that contains them.
        return JsonNode.Parse(stream, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
    }

    /// <summary>
    /// Walks from the root one part at a time. The path "$" has no parts and returns the document
    /// itself, which the missing Skins case relies on.
    /// </summary>
    private static JsonNode? Find(JsonNode doc, string path)
    {
        JsonNode? node = doc;
        foreach (string part in Parts(path))
        {
            // A part that parses as a number indexes an array, and any other part is a property
            // name. Stepping on from an absent node throws.
            node = int.TryParse(part, out int i) ? node![i] : node![part];
        }

        return node;
    }

    private static void Set(JsonNode doc, string path, JsonNode? value)
    {
        string[] parts = Parts(path);
        // The parent path is rebuilt without its last part. "$.Items[1].Price" becomes
        // "$.Items.1", which Parts splits just as it would the bracket form.
        JsonNode parent = Find(doc, "$." + string.Join('.', parts[..^1]).Replace(".[", "[", StringComparison.Ordinal))!;
        string last = parts[^1];
        if (int.TryParse(last, out int index))
        {
            parent[index] = value;
        }
        else
        {
            parent[last] = value;
        }
    }

    /// <summary>
    /// Turns brackets into dots and splits: "$.Items[0].Engines[2].Lift" gives Items, 0, Engines,
    /// 2, Lift. Empty entries are dropped because the text left after the dollar sign starts with a
    /// dot.
    /// </summary>
    private static string[] Parts(string path) =>
        path.TrimStart('$').Replace("[", ".", StringComparison.Ordinal).Replace("]", string.Empty, StringComparison.Ordinal)
            .Split('.', StringSplitOptions.RemoveEmptyEntries);
}
