/*
 * Checks the input script from its text to the state a game would read. InputScript.Parse turns
 * lines of frame, control and value into changes, and ScriptedInputDevices lays these over the
 * real devices. Its Poll moves the script on by one frame, with the first call being frame 0, so
 * tests poll before they read. RecordingDevices stands for the real hardware underneath. The last
 * tests cover scripts that are refused, where the message must name the file and the fault.
 */
using System.Numerics;
using Skywasp.Desktop.Input;
using Skywasp.Engine.Input;

namespace Skywasp.Desktop.Tests.Input;

public class InputScriptTests
{
    [Fact]
    public void Scripted_changes_take_effect_at_their_frame_and_hold_until_changed()
    {
        // The script mixes in a comment line, a trailing comment, an empty line, a key in capitals
        // and frames out of order, all of which must be accepted.
        var real = new RecordingDevices();
        var devices = new ScriptedInputDevices(real, InputScript.Parse(
            [
                "# climb, then drop a bomb",
                "0 <Keyboard>/w 1",
                "2 <Keyboard>/W 0   # let go",
                "1 <Gamepad>/leftStick 0,1",
                "3 <Gamepad>/dpad/up 1",
                "4 <Gamepad>/dpad/up 0",
                "",
            ],
            "climb.txt"));
        var keyW = new List<bool>();
        var throttle = new List<float>();
        var drop = new List<bool>();

        for (int frame = 0; frame < 5; frame++)
        {
            devices.Poll();
            keyW.Add(devices.IsKeyDown(Key.W));
            throttle.Add(devices.Gamepad.LeftStick.Y);
            drop.Add(devices.Gamepad.IsPressed(GamepadButton.DpadUp));
        }

        // W is pressed at frame 0, holds through frame 1 and is let go at frame 2.
        Assert.Equal([true, true, false, false, false], keyW);
        Assert.Equal([0f, 1f, 1f, 1f, 1f], throttle);
        // The button is down in frame 3 alone, since its release at frame 4 counts within that
        // frame.
        Assert.Equal([false, false, false, true, false], drop);
    }

    [Fact]
    public void Changes_of_one_frame_apply_in_file_order_whatever_the_order_of_frames()
    {
        var devices = new ScriptedInputDevices(new RecordingDevices(), InputScript.Parse(
            ["5 <Gamepad>/rightStick 0.5,0", "0 <Gamepad>/rightStick 1,0", "0 <Gamepad>/rightStick -1,0"], "order.txt"));

        devices.Poll();
        // Both changes for frame 0 apply, and the later line wins with -1. The line for frame 5
        // comes first in the file but must not take effect yet.
        Assert.Equal(new Vector2(-1f, 0f), devices.Gamepad.RightStick);
    }

    [Fact]
    public void Real_devices_still_work_where_the_script_says_nothing()
    {
        var real = new RecordingDevices { MousePosition = new Vector2(10, 20), Gamepad = new GamepadState { Connected = true, LeftTrigger = 0.7f } };
        real.KeysDown.Add(Key.A);
        var devices = new ScriptedInputDevices(real, InputScript.Parse(["1 <Mouse>/position 300,200", "1 <Keyboard>/d 1"], "mouse.txt"));

        // This poll is frame 0 and the script begins at frame 1, so the real mouse position shows
        // through.
        devices.Poll();
        Assert.Equal(new Vector2(10, 20), devices.MousePosition);
        Assert.Equal(0.7f, devices.Gamepad.LeftTrigger);

        devices.Poll();
        Assert.Equal(new Vector2(300, 200), devices.MousePosition);
        // A is held on the real keyboard and D by the script: scripting one key doesn't release
        // the others.
        Assert.True(devices.IsKeyDown(Key.A) && devices.IsKeyDown(Key.D));
    }

    [Fact]
    public void Once_the_script_takes_the_pad_the_real_one_is_not_read()
    {
        var real = new RecordingDevices { Gamepad = new GamepadState { Connected = true, RightStick = new Vector2(0, -1) } };
        var devices = new ScriptedInputDevices(real, InputScript.Parse(["0 <Gamepad>/buttonSouth 1"], "pad.txt"));

        devices.Poll();

        Assert.True(devices.Gamepad.Connected);
        Assert.True(devices.Gamepad.IsPressed(GamepadButton.South));
        // The real stick is pushed to -1, so a zero here shows that the script's pad replaces the
        // real one whole instead of being merged with it.
        Assert.Equal(Vector2.Zero, devices.Gamepad.RightStick);
    }

    [Theory]
    [InlineData("line 1: expected 'FRAME CONTROL VALUE'", "0 <Keyboard>/w")]
    [InlineData("line 1: '-3' is not a frame number", "-3 <Keyboard>/w 1")]
    [InlineData("line 1: 'x' is not a frame number", "x <Keyboard>/w 1")]
    [InlineData("line 2: unknown control '<Keyboard>/ww'", "# fine", "0 <Keyboard>/ww 1")]
    [InlineData("line 1: unknown control 'w'", "0 w 1")]
    [InlineData("line 1: '0.5' is not a button state", "0 <Gamepad>/dpad/up 0.5")]
    [InlineData("line 1: '2' is not a value from 0 to 1", "0 <Gamepad>/leftTrigger 2")]
    [InlineData("line 1: '1.5,0' is not a stick position", "0 <Gamepad>/leftStick 1.5,0")]
    [InlineData("line 1: 'up' is not a stick position", "0 <Gamepad>/leftStick up")]
    [InlineData("line 1: 'NaN,0' is not a stick position", "0 <Gamepad>/leftStick NaN,0")]
    [InlineData("line 1: '-5,10' is not a mouse position", "0 <Mouse>/position -5,10")]
    public void A_broken_script_is_refused_naming_the_file_line_and_fault(string reason, params string[] lines)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(lines, "bad.txt"));

        Assert.StartsWith($"input script 'bad.txt', {reason}", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_script_file_is_reported_with_its_path()
    {
        // The random name makes sure that no such file exists, even when tests run side by side.
        string path = Path.Combine(Path.GetTempPath(), $"skywasp-no-such-script-{Guid.NewGuid():N}.txt");

        var e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));

        Assert.StartsWith($"cannot read the input script '{path}':", e.Message, StringComparison.Ordinal);
    }
}
