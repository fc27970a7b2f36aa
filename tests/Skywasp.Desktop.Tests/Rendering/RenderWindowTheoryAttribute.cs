using Skywasp.Desktop.Tests.Smoke;

namespace Skywasp.Desktop.Tests.Rendering;

/// <summary>A table of cases that draw in a real window; skipped, with the reason, where no display can be had (failed instead under CI).</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RenderWindowTheoryAttribute : TheoryAttribute
{
    public RenderWindowTheoryAttribute()
    {
        Skip = WindowTestRule.SkipReason(RenderWindow.Unavailable);
    }
}
