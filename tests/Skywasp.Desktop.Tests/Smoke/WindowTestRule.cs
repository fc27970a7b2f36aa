namespace Skywasp.Desktop.Tests.Smoke;

/// <summary>
/// What a test that needs a window does where none can be had. On a developer's machine it skips
/// with the reason. Under CI (<c>CI=true</c>, which <c>.ci/run</c> sets) it runs and fails with the
/// reason, so a broken renderer or a machine without a virtual display can never pass as skipped.
/// </summary>
internal static class WindowTestRule
{
    public const string Variable = "CI";

    public static bool Strict => IsStrict(Environment.GetEnvironmentVariable(Variable));

    public static bool IsStrict(string? ci) => string.Equals(ci?.Trim(), "true", StringComparison.OrdinalIgnoreCase) || ci?.Trim() == "1";

    /// <summary>The skip reason for a test attribute: null (run) when a window can be had, or under CI.</summary>
    public static string? SkipReason(string? unavailable) => Strict ? null : unavailable;

    /// <summary>Fails the running test with the reason when no window can be had (reached only under CI).</summary>
    public static void Require(string? unavailable)
    {
        if (unavailable is not null)
        {
            Assert.Fail($"this test needs a window and under CI it may not skip: {unavailable}");
        }
    }
}
