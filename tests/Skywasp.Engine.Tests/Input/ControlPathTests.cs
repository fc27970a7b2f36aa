/*
 * Checks that control paths lead to the right device state, and that the input system reports
 * presses and releases for a single frame. The path tests bind one path, change the simulated
 * devices, run a frame and read the action. The last test skips actions and asks the InputSystem
 * directly. Device changes come before Frame in each case, because that call makes them visible.
 */
using System.Numerics;
using Skywasp.Engine.Input;
using Skywasp.Testing.Input;
using static Skywasp.Engine.Tests.Input.ActionSetText;

namespace Skywasp.Engine.Tests.Input;

public class ControlPathTests
{
    /// <summary>
    /// Each row holds a path, a change to the devices and the value expected. Two d-pad buttons
    /// give a normalised diagonal, and the leftStick row moves the right stick to prove that the
    /// two are not mixed up.
    /// </summary>
    public static TheoryData<string, Action<TestInputDevices>, Vector2> VectorControls => new()
    {
        { "<Gamepad>/dpad", d => d.Press(GamepadButton.DpadUp), new Vector2(0, 1) },
        { "<Gamepad>/dpad", d => { d.Press(GamepadButton.DpadDown); d.Press(GamepadButton.DpadLeft); }, Vector2.Normalize(new Vector2(-1, -1)) },
        { "<Gamepad>/rightStick", d => d.SetStick(StickSide.Right, new Vector2(1, 0)), new Vector2(1, 0) },
        { "<Gamepad>/leftStick", d => d.SetStick(StickSide.Right, new Vector2(1, 0)), Vector2.Zero },
        { "<Mouse>/position", d => d.MousePosition = new Vector2(320, 180), new Vector2(320, 180) },
        { "<Mouse>/scroll", d => d.Scroll(2), new Vector2(0, 2) },
    };

    [Theory]
    [MemberData(nameof(VectorControls))]
    public void Two_axis_controls_read_their_device(string path, Action<TestInputDevices> act, Vector2 expected)
    {
        // Mouse position must arrive as (320, 180) and scroll as (0, 2), so these values are not
        // limited to length one the way a d-pad diagonal is.
        using var f = new ActionFixture(OneAction("PassThrough", "Vector2", false, Bind(path)));
        act(f.Devices);

        f.Frame();

        Vector2 value = f.Action.ReadValue<Vector2>();
        Assert.Equal(expected.X, value.X, 4);
        Assert.Equal(expected.Y, value.Y, 4);
    }

    /// <summary>
    /// The path shift accepts either shift key, while leftShift must ignore the right one. The
    /// digit path 1 reads the same key as Key.Digit1.
    /// </summary>
    [Theory]
    [InlineData("<Keyboard>/shift", Key.RightShift, true)]
    [InlineData("<Keyboard>/shift", Key.LeftShift, true)]
    [InlineData("<Keyboard>/leftShift", Key.RightShift, false)]
    [InlineData("<Keyboard>/1", Key.Digit1, true)]
    [InlineData("<Keyboard>/f5", Key.F5, true)]
    [InlineData("<Keyboard>/f5", Key.F6, false)]
    public void Key_paths_read_the_keys_they_name(string path, Key pressed, bool expected)
    {
        using var f = new ActionFixture(OneAction("Button", "Button", false, Bind(path)));
        f.Devices.Press(pressed);

        f.Frame();

        Assert.Equal(expected, f.Action.IsPressed());
    }

    [Fact]
    public void Keys_and_mouse_buttons_report_the_frame_they_went_down_and_up()
    {
        // The action has no bindings because the test needs the fixture just for its devices and
        // frames.
        using var f = new ActionFixture(OneAction("Button", "Button", false));
        InputSystem input = f.Game.Runtime.Input;

        f.Devices.Press(Key.Escape);
        f.Devices.Press(MouseButton.Left);
        f.Frame();
        // The answers are stored now because they hold for the current frame. After the next one
        // the key is still down but no longer counts as newly pressed.
        var down = (input.WasKeyPressedThisFrame(Key.Escape), input.WasMouseButtonPressedThisFrame(MouseButton.Left), input.IsKeyDown(Key.Escape));
        f.Frame();
        var held = (input.WasKeyPressedThisFrame(Key.Escape), input.WasMouseButtonPressedThisFrame(MouseButton.Left), input.IsKeyDown(Key.Escape));
        f.Devices.ReleaseAll();
        f.Frame();

        Assert.Equal((true, true, true), down);
        Assert.Equal((false, false, true), held);
        Assert.Equal((true, true), (input.WasKeyReleasedThisFrame(Key.Escape), input.WasMouseButtonReleasedThisFrame(MouseButton.Left)));
    }
}
