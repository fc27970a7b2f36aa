/*
 * Exercises typed reads of a parsed JSON document, above all the errors they raise. One sample
 * text feeds a table of failing reads, each paired with the JSON path and a fragment of the
 * problem expected in the ContentException. The other tests cover values that read well and text
 * that doesn't parse at all. Nodes are read while their ContentDocument is still open.
 */
using System.Numerics;
using Skywasp.Engine.Content;

namespace Skywasp.Engine.Tests.Content;

public sealed class ContentNodeTests
{
    /// <summary>
    /// Parsing has to accept the comment and the trailing comma, or no read would be reached. The
    /// second item is wrong on purpose: its "At" has two numbers and its "Tint" is a word.
    /// </summary>
    private const string Sample = """
        {
          // people edit these by hand
          "Name": "Range",
          "Count": 3,
          "Items": [ { "At": [1, 2, 3], "Tint": "#FF8000" }, { "At": [4, 5], "Tint": "orange" } ],
          "odd key": true,
        }
        """;

    /// <summary>
    /// Each row holds a read, the path it must blame and part of the message. Where a row walks the
    /// items, element 0 passes and element 1 fails, so the path must say [1]. "odd key" contains a
    /// space, so its path takes the bracket form. The OnlyKeys row returns 0 merely because the
    /// delegate has to yield an object.
    /// </summary>
    public static TheoryData<Func<ContentNode, object>, string, string> Faults => new()
    {
        { n => n.Required("Missing"), "$", "the key \"Missing\" is missing" },
        { n => n.Required("Name").Int(), "$.Name", "expected a whole number from" },
        { n => n.Required("Count").Int(0, 2), "$.Count", "expected a whole number from 0 to 2, found 3" },
        { n => n.Required("Count").Key(), "$.Count", "expected a non-empty text" },
        { n => n.Required("Items").Items(i => i.Required("At").Vector3()), "$.Items[1].At", "expected [x, y, z] (an array of 3 numbers)" },
        { n => n.Required("Items").Items(i => i.Required("Tint").Color()), "$.Items[1].Tint", "expected a colour" },
        { n => n.Required("odd key").Float(), "$['odd key']", "expected a number, found true" },
        { n => n.Required("Items").Elements().First().Required("At").Vector2(), "$.Items[0].At", "expected [x, y]" },
        { n => n.Required("Name").Enum<DayOfWeek>(), "$.Name", "expected one of Sunday, Monday" },
        { n => { n.OnlyKeys("Name", "Count", "Items"); return 0; }, "$['odd key']", "unknown key; the keys here are Name, Count, Items" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_read_that_does_not_get_what_it_expects_names_the_file_the_path_and_the_fault(Func<ContentNode, object> read, string path, string problem)
    {
        using ContentDocument document = ContentDocument.Parse("range.json", Sample);

        ContentException e = Assert.Throws<ContentException>(() => read(document.Root));

        Assert.Equal(("range.json", path), (e.FileName, e.JsonPath));
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
        Assert.StartsWith($"range.json: {path}: ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Good_values_read_as_written()
    {
        using ContentDocument document = ContentDocument.Parse("range.json", Sample);
        ContentNode first = document.Root.Required("Items").Elements().First();

        Assert.Equal(new Vector3(1f, 2f, 3f), first.Required("At").Vector3());
        Assert.Equal(Engine.Rendering.Color.FromHex("#FF8000"), first.Required("Tint").Color());
        // Sequence equality also checks the order, so properties must come back as they were
        // written.
        Assert.Equal(["Name", "Count", "Items", "odd key"], document.Root.Properties().Select(p => p.Key));
        Assert.Null(document.Root.Optional("Missing"));
    }

    [Fact]
    public void Text_that_is_not_json_fails_with_its_line()
    {
        ContentException e = Assert.Throws<ContentException>(() => ContentDocument.Parse("range.json", "{\n  \"Name\": ,\n}"));

        Assert.Equal("$", e.JsonPath);
        Assert.Contains("not valid JSON at line 2", e.Problem, StringComparison.Ordinal);
    }
}
