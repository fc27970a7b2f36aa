using Skywasp.Engine.Input;
using Skywasp.Engine.Services;

namespace Skywasp.Desktop.Input;

/// <summary>
/// Haptic impacts as gamepad rumble: a heavy impact is a strong, longer shake led by the big
/// low-frequency motor, a medium one a lighter, shorter buzz. Nothing happens without a pad that can.
/// </summary>
internal sealed class GamepadHaptics(VirtualGamepad gamepad) : IHaptics
{
    public static readonly (float Low, float High, float Seconds) Heavy = (1f, 0.8f, 0.3f);

    public static readonly (float Low, float High, float Seconds) Medium = (0.45f, 0.35f, 0.12f);

    public void Play(HapticImpact impact)
    {
        (float low, float high, float seconds) = impact == HapticImpact.Heavy ? Heavy : Medium;
        gamepad.Rumble(low, high, seconds);
    }
}
