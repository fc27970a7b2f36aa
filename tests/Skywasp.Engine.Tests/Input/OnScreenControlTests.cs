/*
 * Tests on-screen sticks and buttons from pointer to virtual gamepad in a headless game. The
 * constructor lays out two sticks and a button on a canvas, and each test moves the mouse or
 * touches and runs frames. A control writes to Pad.OnScreen in the frame that sees the pointer,
 * and Pad.State carries the value from the following frame, so tests of State run two frames after
 * a change. A control belongs to the pointer that was pressed on it until that pointer lifts or
 * the control is hidden.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.UI;
using Skywasp.Testing;
using Skywasp.Testing.Input;

namespace Skywasp.Engine.Tests.Input;

public sealed class OnScreenControlTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly OnScreenStick _leftStick;
    private readonly OnScreenStick _rightStick;
    private readonly OnScreenButton _drop;

    public OnScreenControlTests()
    {
        // The pointer positions in the tests are pixels on this screen size, so changing it or the
        // layout below means recalculating them.
        _game.Runtime.Ui.ScreenSize = new Vector2(1920, 1080);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();

        // Sticks 200 px across centred at (200, 800) and (1720, 800); the drop button above the right one.
        _leftStick = Control<OnScreenStick>(canvas, 100, 700, 200, 200);
        _rightStick = Control<OnScreenStick>(canvas, 1620, 700, 200, 200);
        _rightStick.Side = StickSide.Right;
        _drop = Control<OnScreenButton>(canvas, 1670, 450, 100, 100);
        // The tests see the button through the pad as DpadUp, so that is the gamepad button they
        // check.
        _drop.Button = GamepadButton.DpadUp;
    }

    private TestInputDevices Devices => _game.Devices();

    private VirtualGamepad Pad => _game.Gamepad();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Dragging_the_mouse_on_the_left_stick_deflects_the_gamepads_left_stick_from_the_next_frame()
    {
        Devices.MousePosition = new Vector2(200, 800);
        Devices.Press(MouseButton.Left);
        // The press has to be seen while the pointer is on the stick; the move after it is then a
        // drag.
        _game.RunFrames(1);
        Devices.MousePosition = new Vector2(250, 700); // half right, fully up
        _game.RunFrames(1);

        // The pointer is 50 px right of the centre and 100 px above it. Divided by the 100 px
        // radius, with up as positive, that is (0.5, 1), which is longer than one and is scaled to
        // about (0.447, 0.894).
        Assert.Equal(new Vector2(0.5f, 1f) / new Vector2(0.5f, 1f).Length(), Pad.OnScreen.LeftStick);
        _game.RunFrames(1);
        Assert.Equal(Pad.OnScreen.LeftStick, Pad.State.LeftStick);
        Assert.Equal(Vector2.Zero, Pad.State.RightStick);
    }

    [Fact]
    public void A_stick_keeps_its_pointer_beyond_its_rim_and_centres_when_let_go()
    {
        Devices.MousePosition = new Vector2(220, 800);
        Devices.Press(MouseButton.Left);
        _game.RunFrames(1);
        // The pointer is 20 px right of the centre, and 20 / 100 = 0.2. A press off the centre
        // deflects the stick at once.
        Assert.Equal(new Vector2(0.2f, 0f), Pad.OnScreen.LeftStick);

        Devices.MousePosition = new Vector2(200, 1200); // far below the stick
        _game.RunFrames(1);
        // 400 px below the centre would be -4, so the value is held at length one.
        Assert.Equal(new Vector2(0f, -1f), Pad.OnScreen.LeftStick);

        Devices.Release(MouseButton.Left);
        _game.RunFrames(1);
        Assert.Equal(Vector2.Zero, Pad.OnScreen.LeftStick);
        Assert.False(_leftStick.IsHeld);
    }

    [Fact]
    public void Two_fingers_fly_both_sticks_and_a_third_presses_the_drop_button()
    {
        // Touch 1 is 50 px above the left stick's centre and touch 2 is 50 px right of the right
        // one's, so each gives 0.5. Touch 3 lands on the middle of the button.
        Devices.SetTouches(new TouchPoint(1, new Vector2(200, 750)), new TouchPoint(2, new Vector2(1770, 800)), new TouchPoint(3, new Vector2(1720, 500)));
        _game.RunFrames(2);

        Assert.Equal(new Vector2(0f, 0.5f), Pad.State.LeftStick);
        Assert.Equal(new Vector2(0.5f, 0f), Pad.State.RightStick);
        Assert.True(Pad.State.IsPressed(GamepadButton.DpadUp));

        // The call replaces the whole touch list, so fingers 2 and 3 count as lifted while finger
        // 1 carries on under the same id.
        Devices.SetTouches(new TouchPoint(1, new Vector2(200, 750)));
        _game.RunFrames(2);
        Assert.Equal(new Vector2(0f, 0.5f), Pad.State.LeftStick);
        Assert.Equal(Vector2.Zero, Pad.State.RightStick);
        Assert.False(Pad.State.IsPressed(GamepadButton.DpadUp));
    }

    [Fact]
    public void A_pointer_pressed_outside_a_control_does_not_take_it_by_sliding_onto_it()
    {
        // The middle of the screen lies outside all three controls, so the press belongs to none
        // of them, and reaching the button later does not count as a new press.
        Devices.MousePosition = new Vector2(960, 540);
        Devices.Press(MouseButton.Left);
        _game.RunFrames(1);
        Devices.MousePosition = new Vector2(1720, 500);
        _game.RunFrames(2);

        Assert.False(Pad.State.IsPressed(GamepadButton.DpadUp));
        Assert.False(_drop.IsHeld);
    }

    [Fact]
    public void A_thumb_sliding_off_the_button_keeps_it_pressed_until_lifted()
    {
        Devices.SetTouches(new TouchPoint(7, new Vector2(1720, 500)));
        _game.RunFrames(1);
        // The id is still 7, so this is the same finger moved off the button, not a new touch.
        Devices.SetTouches(new TouchPoint(7, new Vector2(1500, 300)));
        _game.RunFrames(2);
        Assert.True(Pad.State.IsPressed(GamepadButton.DpadUp));

        Devices.SetTouches();
        _game.RunFrames(2);
        Assert.False(Pad.State.IsPressed(GamepadButton.DpadUp));
    }

    [Fact]
    public void Hiding_the_controls_lets_go_and_a_finger_still_down_does_not_take_them_when_they_return()
    {
        Devices.SetTouches(new TouchPoint(1, new Vector2(200, 700)), new TouchPoint(3, new Vector2(1720, 500)));
        _game.RunFrames(1);
        // Confirms that the button was really held, as otherwise the checks after hiding would
        // pass without proving anything.
        Assert.True(Pad.OnScreen.IsPressed(GamepadButton.DpadUp));

        _leftStick.GameObject.SetActive(false);
        _drop.GameObject.SetActive(false);
        _game.RunFrames(2);
        Assert.Equal(Vector2.Zero, Pad.State.LeftStick);
        Assert.False(Pad.State.IsPressed(GamepadButton.DpadUp));

        // The touches were never changed, so both fingers are still down over the controls. Taking
        // hold needs a fresh press, and the pad therefore stays at rest.
        _leftStick.GameObject.SetActive(true);
        _drop.GameObject.SetActive(true);
        _game.RunFrames(2);
        Assert.Equal(Vector2.Zero, Pad.State.LeftStick);
        Assert.False(Pad.State.IsPressed(GamepadButton.DpadUp));
    }

    /// <summary>
    /// x and y give the top left corner in screen pixels, so the centre is half the size further
    /// on: 100 + 200 / 2 = 200 for the left stick.
    /// </summary>
    private static T Control<T>(GameObject canvas, float x, float y, float w, float h)
        where T : OnScreenControl, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.SetParent(canvas.Transform, false);
        go.AddComponent<RectTransform>().SetAnchor(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return go.AddComponent<T>();
    }
}
