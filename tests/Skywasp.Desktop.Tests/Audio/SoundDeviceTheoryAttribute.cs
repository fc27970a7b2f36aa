namespace Skywasp.Desktop.Tests.Audio;

/// <summary>A table of cases played through the null sound device; skipped, with the reason, where it cannot be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SoundDeviceTheoryAttribute : TheoryAttribute
{
    public SoundDeviceTheoryAttribute()
    {
        if (NullSoundDevice.Unavailable is string reason)
        {
            Skip = reason;
        }
    }
}
