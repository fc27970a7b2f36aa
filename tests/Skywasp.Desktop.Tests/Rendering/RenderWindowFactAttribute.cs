using Skywasp.Desktop.Tests.Smoke;

namespace Skywasp.Desktop.Tests.Rendering;

/// <summary>A test that draws in a real window; skipped, with the reason, where no display can be had (failed instead under CI).</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RenderWindowFactAttribute : FactAttribute
{
    public RenderWindowFactAttribute()
    {
        Skip = WindowTestRule.SkipReason(RenderWindow.Unavailable);
    }
}
