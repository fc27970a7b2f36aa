/*
 * Checks how ContentErrors.Describe turns an exception into one line for the player, or into null
 * when no fault of the game's data is among its causes.
 */
using Skywasp.Desktop.Hosting;
using Skywasp.Engine.Content;

namespace Skywasp.Desktop.Tests.Hosting;

public class ContentErrorsTests
{
    /// <summary>
    /// The second case wraps the ContentException in another exception, and the outer message
    /// "building the menu" is absent from the expected line. The last two carry no
    /// ContentException, so they expect null.
    /// </summary>
    public static TheoryData<Exception, string?> Cases => new()
    {
        { new ContentException("drones.json", "$.drones[2].price", "must not be negative"), "drones.json: $.drones[2].price: must not be negative" },
        { new InvalidOperationException("building the menu", new ContentException("texts.json", "$.Speed", "no English text")), "texts.json: $.Speed: no English text" },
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
