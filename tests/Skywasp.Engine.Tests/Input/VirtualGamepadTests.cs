/*
 * Runs a real (simulated) gamepad and the on-screen controls through a HeadlessGame and checks the
 * one merged gamepad state that comes out. A typical test sets raw device input through Devices(),
 * on-screen input through Gamepad(), runs a frame so that both are polled, then reads
 * Gamepad().State. The order matters, because the state changes at the poll and not at the
 * setters. Rumble goes the other way, from the gamepad to the device, and needs no frame.
 */
using System.Numerics;
using Skywasp.Engine.Input;
using Skywasp.Testing;
using Skywasp.Testing.Input;

namespace Skywasp.Engine.Tests.Input;

public class VirtualGamepadTests
{
    /// <summary>
    /// Columns are on-screen, real and expected deflection. The winner is taken whole: lengths 0.5
    /// on screen and 0.8 real give (0.8, 0), not a per-axis mix of (0.8, 0.5). In the fourth row
    /// the real stick is only about 0.42 long, so the on-screen one stays.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2> StickMerges => new()
    {
        { new Vector2(0, 1), Vector2.Zero, new Vector2(0, 1) },
        { Vector2.Zero, new Vector2(-1, 0), new Vector2(-1, 0) },
        { new Vector2(0, 0.5f), new Vector2(0.8f, 0), new Vector2(0.8f, 0) },
        { new Vector2(0, -1), new Vector2(0.3f, 0.3f), new Vector2(0, -1) },
        { new Vector2(0, 0.1f), new Vector2(0.2f, 0), new Vector2(0.2f, 0) },
    };

    [Theory]
    [MemberData(nameof(StickMerges))]
    public void Per_stick_the_larger_of_the_real_and_on_screen_deflection_wins(Vector2 onScreen, Vector2 real, Vector2 expected)
    {
        using var game = new HeadlessGame();
        // The device value still has to pass the dead zone, so RawFor inverts it first; otherwise
        // the real side would be compared at a smaller length than the row states.
        game.Devices().SetStick(StickSide.Right, RawFor(real));
        game.Gamepad().SetOnScreenStick(StickSide.Right, onScreen);

        game.RunFrames(1);

        Vector2 merged = game.Gamepad().State.RightStick;
        Assert.Equal(expected.X, merged.X, 4);
        Assert.Equal(expected.Y, merged.Y, 4);
        Assert.Equal(Vector2.Zero, game.Gamepad().State.LeftStick);
    }

    [Fact]
    public void An_on_screen_stick_feeds_the_gamepad_stick_of_its_side_and_takes_effect_at_the_next_poll()
    {
        using var game = new HeadlessGame();
        game.RunFrames(1);

        game.Gamepad().SetOnScreenStick(StickSide.Left, new Vector2(0, 1));
        // Read between the setter and the next frame, to show that the setter alone leaves the
        // state untouched.
        Vector2 beforePoll = game.Gamepad().State.LeftStick;
        game.RunFrames(1);

        Assert.Equal(Vector2.Zero, beforePoll);
        Assert.Equal((new Vector2(0, 1), Vector2.Zero), (game.Gamepad().State.LeftStick, game.Gamepad().State.RightStick));
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void A_button_is_pressed_when_pressed_on_screen_or_on_the_real_pad(bool onScreen, bool real, bool expected)
    {
        using var game = new HeadlessGame();
        game.Gamepad().SetOnScreenButton(GamepadButton.DpadDown, onScreen);
        if (real)
        {
            game.Devices().Press(GamepadButton.DpadDown);
        }

        game.RunFrames(1);

        Assert.Equal(expected, game.Gamepad().State.IsPressed(GamepadButton.DpadDown));
        Assert.False(game.Gamepad().State.IsPressed(GamepadButton.DpadUp));
    }

    [Fact]
    public void An_on_screen_stick_pushed_past_its_rim_reads_length_one()
    {
        using var game = new HeadlessGame();
        game.Gamepad().SetOnScreenStick(StickSide.Left, new Vector2(3, 4));

        game.RunFrames(1);

        // (3, 4) has length 5, so scaling it back to length 1 gives (0.6, 0.8). The direction is
        // kept, which clamping each axis to (1, 1) would not do.
        Assert.Equal(new Vector2(0.6f, 0.8f), game.Gamepad().State.LeftStick);
    }

    [Fact]
    public void A_disconnected_real_pad_adds_nothing_but_on_screen_controls_still_work()
    {
        using var game = new HeadlessGame();
        game.Devices().SetStick(StickSide.Left, new Vector2(1, 0));
        game.Devices().Press(GamepadButton.South);
        // Disconnected only after the stick and South are set, so there is live input that the
        // poll has to ignore.
        game.Devices().SetConnected(false);
        game.Gamepad().SetOnScreenButton(GamepadButton.DpadUp, true);

        game.RunFrames(1);

        GamepadState state = game.Gamepad().State;
        Assert.Equal((Vector2.Zero, false, true), (state.LeftStick, state.IsPressed(GamepadButton.South), state.IsPressed(GamepadButton.DpadUp)));
    }

    /// <summary>
    /// The rows fit a dead zone radius of 0.15 with the rest stretched over 0 to 1: (0.575 - 0.15)
    /// / 0.85 = 0.5. Readings above 1 are held at 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.15f, 0f)]
    [InlineData(0.575f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.3f, 1f)]
    public void The_real_sticks_have_a_radial_dead_zone_that_still_reaches_full_throw(float raw, float expected)
    {
        using var game = new HeadlessGame();
        Vector2 direction = Vector2.Normalize(new Vector2(1, -1));
        game.Devices().SetStick(StickSide.Left, direction * raw);

        game.RunFrames(1);

        Vector2 stick = game.Gamepad().State.LeftStick;
        Assert.Equal(expected, stick.Length(), 4);
        // Normalizing a zero vector gives NaN, so the direction is compared only where the stick
        // is expected to move.
        if (expected > 0)
        {
            Assert.Equal(direction.X, Vector2.Normalize(stick).X, 4);
        }
    }

    [Fact]
    public void Rumble_reaches_the_device_clamped_and_a_zero_length_rumble_is_dropped()
    {
        using var game = new HeadlessGame();

        game.Gamepad().Rumble(1.5f, 0.25f, 0.2f);
        game.Gamepad().Rumble(1f, 1f, 0f);

        // No frame has run, so the call reaches the device at once. The strength 1.5 arrives as 1,
        // and the second call leaves no entry because its duration is 0.
        Assert.Equal([(1f, 0.25f, 0.2f)], game.Devices().Rumbles);
    }

    // The raw reading that comes out of the dead zone as the wanted deflection.
    private static Vector2 RawFor(Vector2 wanted) => wanted == Vector2.Zero
        ? Vector2.Zero
        : Vector2.Normalize(wanted) * (StickDeadZone.Radius + (wanted.Length() * (1f - StickDeadZone.Radius)));
}
