/*
 * Checks the two halves of the window test rule: which values of the CI variable count as strict,
 * and that Require throws with its reason when a display is missing.
 */
namespace Skywasp.Desktop.Tests.Smoke;

public sealed class WindowTestRuleTests
{
    [Theory]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("1", true)]
    [InlineData("false", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_a_ci_run_makes_window_tests_strict(string? ci, bool strict) => Assert.Equal(strict, WindowTestRule.IsStrict(ci));

    [Fact]
    public void A_window_test_without_a_display_fails_with_the_reason_when_it_may_not_skip()
    {
        var failure = Assert.ThrowsAny<Exception>(() => WindowTestRule.Require("xvfb-run is not installed"));

        Assert.Contains("xvfb-run is not installed", failure.Message, StringComparison.Ordinal);
        // Null means a window can be had, so this call must return without throwing.
        WindowTestRule.Require(null);
    }
}
