namespace Skywasp.Engine.Core;

/// <summary>Resume after the given seconds of real (unscaled) time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
