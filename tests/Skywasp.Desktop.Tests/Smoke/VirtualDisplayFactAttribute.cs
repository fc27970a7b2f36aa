namespace Skywasp.Desktop.Tests.Smoke;

/// <summary>A test that needs a virtual display; skipped, with the reason, where none can be started (failed instead under CI).</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class VirtualDisplayFactAttribute : FactAttribute
{
    public VirtualDisplayFactAttribute()
    {
        Skip = WindowTestRule.SkipReason(VirtualDisplay.Unavailable);
    }
}
