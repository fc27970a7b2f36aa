/*
 * Follows a haptic impact from GamepadHaptics through the runtime's gamepad to the devices, where
 * RecordingDevices keeps the rumble it was asked for.
 */
using Skywasp.Desktop.Input;
using Skywasp.Engine.Core;
using Skywasp.Engine.Diagnostics;
using Skywasp.Engine.Services;

namespace Skywasp.Desktop.Tests.Input;

public class GamepadHapticsTests
{
    [Fact]
    public void A_heavy_impact_shakes_the_pad_harder_and_longer_than_a_medium_one()
    {
        var devices = new RecordingDevices();
        using var runtime = new GameRuntime(new GameRuntimeOptions { Log = new MemoryLog(), InputDevices = devices });
        var haptics = new GamepadHaptics(runtime.Input.Gamepad);

        haptics.Play(HapticImpact.Medium);
        haptics.Play(HapticImpact.Heavy);

        Assert.Equal(2, devices.Rumbles.Count);
        (float low, float high, float seconds) medium = devices.Rumbles[0], heavy = devices.Rumbles[1];
        // Only the order of the two impacts is fixed here, so their strengths can be tuned freely.
        Assert.True(heavy.low > medium.low && heavy.high > medium.high && heavy.seconds > medium.seconds);
        // Both lengths must still stay between 0.05 and 0.5 s.
        Assert.All(devices.Rumbles, r => Assert.InRange(r.Seconds, 0.05f, 0.5f));
    }
}
