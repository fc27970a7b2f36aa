namespace Skywasp.Engine.Services;

/// <summary>Strength of a haptic pulse; the device layer maps each to a rumble strength and length.</summary>
public enum HapticImpact
{
    Medium,
    Heavy,
}
