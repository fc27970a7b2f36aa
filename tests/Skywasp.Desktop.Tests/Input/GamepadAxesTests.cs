/*
 * Pins down how GamepadAxes converts raw SDL and raylib readings to the engine's ranges, and
 * rumble requests to SDL's integers. Sticks run from -1 to 1 with up positive, and triggers from 0
 * to 1.
 */
using System.Numerics;
using Skywasp.Desktop.Input;

namespace Skywasp.Desktop.Tests.Input;

public class GamepadAxesTests
{
    /// <summary>
    /// The raw y axis grows downwards, so its sign flips: -16384 gives +0.5. Three decimals absorb
    /// the uneven range of a short.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, 0f)]
    [InlineData(32767, 32767, 1f, -1f)]
    [InlineData(-32768, -32768, -1f, 1f)]
    [InlineData(16384, -16384, 0.5f, 0.5f)]
    public void Sdl_sticks_read_minus_one_to_one_with_up_positive(short x, short y, float expectedX, float expectedY)
    {
        Vector2 stick = GamepadAxes.SdlStick(x, y);

        Assert.Equal(expectedX, stick.X, 3);
        Assert.Equal(expectedY, stick.Y, 3);
    }

    [Theory]
    [InlineData(0f, -1f, 0f, 1f)]
    [InlineData(1.2f, 0.5f, 1f, -0.5f)]
    public void Raylib_sticks_are_clamped_and_turned_up_positive(float x, float y, float expectedX, float expectedY)
    {
        Assert.Equal(new Vector2(expectedX, expectedY), GamepadAxes.RaylibStick(x, y));
    }

    /// <summary>
    /// The raw range of -1 to 1 is shifted and halved: 0 gives (0 + 1) / 2 = 0.5, while 3 would
    /// give 2 and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void A_raylib_trigger_at_rest_reads_zero_and_fully_pulled_reads_one(float raw, float expected)
    {
        Assert.Equal(expected, GamepadAxes.RaylibTrigger(raw));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(32767, 1f)]
    [InlineData(-200, 0f)]
    public void Sdl_triggers_read_zero_to_one(short raw, float expected)
    {
        Assert.Equal(expected, GamepadAxes.SdlTrigger(raw), 4);
    }

    /// <summary>
    /// Half strength is 32767.5, which rounds up to 32768. NaN needs its own care, since clamping
    /// passes it through.
    /// </summary>
    [Theory]
    [InlineData(1f, 65535)]
    [InlineData(0.5f, 32768)]
    [InlineData(7f, 65535)]
    [InlineData(-1f, 0)]
    [InlineData(float.NaN, 0)]
    public void Rumble_strengths_become_sdl_intensities_within_range(float strength, int expected)
    {
        Assert.Equal(expected, GamepadAxes.RumbleIntensity(strength));
    }

    /// <summary>
    /// 0.0001 s is 0.1 ms and is raised to 1. The huge length would be 1e12 ms, too large for a
    /// uint, and stops at 60000.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 300u)]
    [InlineData(0.0001f, 1u)]
    [InlineData(1e9f, 60000u)]
    public void Rumble_lengths_are_whole_milliseconds_never_zero(float seconds, uint expected)
    {
        Assert.Equal(expected, GamepadAxes.RumbleMilliseconds(seconds));
    }
}
