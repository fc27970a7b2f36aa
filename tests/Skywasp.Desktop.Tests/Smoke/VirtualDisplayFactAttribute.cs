namespace Skywasp.Desktop.Tests.Smoke;

/// <summary>A test that needs a virtual display; skipped, with the reason, where none can be started.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class VirtualDisplayFactAttribute : FactAttribute
{
    public VirtualDisplayFactAttribute()
    {
        if (VirtualDisplay.Unavailable is string reason)
        {
            Skip = reason;
        }
    }
}
