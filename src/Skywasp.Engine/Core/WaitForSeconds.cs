namespace Skywasp.Engine.Core;

/// <summary>Resume after the given seconds of scaled game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
