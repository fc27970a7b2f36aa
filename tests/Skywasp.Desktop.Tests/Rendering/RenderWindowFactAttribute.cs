namespace Skywasp.Desktop.Tests.Rendering;

/// <summary>A test that draws in a real window; skipped, with the reason, where no display can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RenderWindowFactAttribute : FactAttribute
{
    public RenderWindowFactAttribute()
    {
        if (RenderWindow.Unavailable is string reason)
        {
            Skip = reason;
        }
    }
}
