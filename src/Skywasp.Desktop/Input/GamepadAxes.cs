using System.Numerics;

namespace Skywasp.Desktop.Input;

/// <summary>
/// Converts a platform's raw axis readings to the engine's: sticks −1..1 with +Y up (both SDL and
/// raylib report +Y down), triggers 0..1. No dead zone here; the engine's virtual gamepad applies it.
/// </summary>
internal static class GamepadAxes
{
    private const float SdlAxisMax = 32767f;

    public static Vector2 SdlStick(short x, short y) => new(SdlAxis(x), -SdlAxis(y));

    public static float SdlTrigger(short value) => Math.Clamp(value / SdlAxisMax, 0f, 1f);

    public static Vector2 RaylibStick(float x, float y) => new(Math.Clamp(x, -1f, 1f), -Math.Clamp(y, -1f, 1f));

    /// <summary>raylib reports a trigger from −1 (released) to 1 (fully pulled).</summary>
    public static float RaylibTrigger(float value) => Math.Clamp((value + 1f) * 0.5f, 0f, 1f);

    /// <summary>A motor strength 0..1 as SDL's 16-bit rumble intensity.</summary>
    public static ushort RumbleIntensity(float strength) => (ushort)MathF.Round(Math.Clamp(strength, 0f, 1f) * ushort.MaxValue);

    /// <summary>Rumble length in whole milliseconds, at least one so a short pulse is not dropped.</summary>
    public static uint RumbleMilliseconds(float seconds) => (uint)Math.Clamp(MathF.Ceiling(seconds * 1000f), 1f, 60_000f);

    // −32768 would overshoot −1 by a hair; clamp so both directions reach exactly one.
    private static float SdlAxis(short value) => Math.Clamp(value / SdlAxisMax, -1f, 1f);
}
