using Skywasp.Desktop.Hosting;
using Skywasp.Engine.Localization;
using Skywasp.Game.Data;

namespace Skywasp.Desktop.Tests.Hosting;

public class ContentErrorsTests
{
    public static TheoryData<Exception, string?> Cases => new()
    {
        { new DroneCatalogException("drones.json", "$.drones[2].price", "must not be negative"), "drones.json: $.drones[2].price: must not be negative" },
        { new InvalidOperationException("building the menu", new LocalizationTableException("texts.json", "$.Speed", "no English text")), "texts.json: $.Speed: no English text" },
        { new InvalidOperationException("a fault of the code"), null },
        { new FormatException("not content of ours"), null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Faults_in_the_games_data_are_told_in_one_line_wherever_they_sit_in_the_causes(Exception e, string? expected)
    {
        Assert.Equal(expected, ContentErrors.Describe(e));
    }
}
