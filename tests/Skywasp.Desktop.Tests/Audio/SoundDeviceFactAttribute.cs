namespace Skywasp.Desktop.Tests.Audio;

/// <summary>A test that plays through the null sound device; skipped, with the reason, where it cannot be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SoundDeviceFactAttribute : FactAttribute
{
    public SoundDeviceFactAttribute()
    {
        if (NullSoundDevice.Unavailable is string reason)
        {
            Skip = reason;
        }
    }
}
