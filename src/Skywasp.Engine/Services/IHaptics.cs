namespace Skywasp.Engine.Services;

/// <summary>Haptic feedback; on the desktop a gamepad rumble, nothing when no pad can rumble.</summary>
public interface IHaptics
{
    void Play(HapticImpact impact);
}
