/*
 * Polls raylib for one pad and keeps no state between calls. The public Read picks a slot and
 * hands it to the private overload, which fills in sticks and triggers from the axes and then adds
 * the buttons from the table. RaylibInputDevices calls Update and then Read once in each poll.
 */
using Skywasp.Engine.Input;
using RL = Raylib_cs;

namespace Skywasp.Desktop.Input;

/// <summary>
/// Gamepads through raylib, for machines where SDL cannot start: reading works with raylib's own
/// mappings, rumble does not (its desktop backend has none). The first of four slots with a pad is read.
/// </summary>
internal sealed class RaylibGamepads : IGamepadSource
{
    private const int Slots = 4;

    /// <summary>
    /// The analog triggers are read as axes, so only the upper shoulder buttons (Trigger1) have
    /// rows here; a button without a row is never set by Read.
    /// </summary>
    private static readonly (RL.GamepadButton Raylib, GamepadButton Button)[] Buttons =
    [
        (RL.GamepadButton.RightFaceDown, GamepadButton.South),
        (RL.GamepadButton.RightFaceRight, GamepadButton.East),
        (RL.GamepadButton.RightFaceLeft, GamepadButton.West),
        (RL.GamepadButton.RightFaceUp, GamepadButton.North),
        (RL.GamepadButton.LeftTrigger1, GamepadButton.LeftShoulder),
        (RL.GamepadButton.RightTrigger1, GamepadButton.RightShoulder),
        (RL.GamepadButton.MiddleRight, GamepadButton.Start),
        (RL.GamepadButton.MiddleLeft, GamepadButton.Select),
        (RL.GamepadButton.LeftThumb, GamepadButton.LeftStickPress),
        (RL.GamepadButton.RightThumb, GamepadButton.RightStickPress),
        (RL.GamepadButton.LeftFaceUp, GamepadButton.DpadUp),
        (RL.GamepadButton.LeftFaceDown, GamepadButton.DpadDown),
        (RL.GamepadButton.LeftFaceLeft, GamepadButton.DpadLeft),
        (RL.GamepadButton.LeftFaceRight, GamepadButton.DpadRight),
    ];

    /// <summary>
    /// Nothing to pump: raylib takes in pad input along with the window's events.
    /// </summary>
    public void Update()
    {
    }

    public GamepadState Read()
    {
        // The scan restarts at slot 0 on every call: with pads in slots 1 and 3, slot 1 is read,
        // and slot 3 takes over once slot 1 is empty.
        for (int slot = 0; slot < Slots; slot++)
        {
            if (RL.Raylib.IsGamepadAvailable(slot))
            {
                return Read(slot);
            }
        }

        return GamepadState.Disconnected;
    }

    public bool Rumble(float lowFrequency, float highFrequency, float seconds) => false;

    public void Dispose()
    {
    }

    private static GamepadState Read(int slot)
    {
        var state = new GamepadState
        {
            Connected = true,
            LeftStick = GamepadAxes.RaylibStick(Axis(slot, RL.GamepadAxis.LeftX), Axis(slot, RL.GamepadAxis.LeftY)),
            RightStick = GamepadAxes.RaylibStick(Axis(slot, RL.GamepadAxis.RightX), Axis(slot, RL.GamepadAxis.RightY)),
            LeftTrigger = GamepadAxes.RaylibTrigger(Axis(slot, RL.GamepadAxis.LeftTrigger)),
            RightTrigger = GamepadAxes.RaylibTrigger(Axis(slot, RL.GamepadAxis.RightTrigger)),
        };
        foreach ((RL.GamepadButton raylib, GamepadButton button) in Buttons)
        {
            // WithButton returns the changed state, so the result must be kept for the next row to
            // build on.
            state = state.WithButton(button, RL.Raylib.IsGamepadButtonDown(slot, raylib));
        }

        return state;
    }

    private static float Axis(int slot, RL.GamepadAxis axis) => RL.Raylib.GetGamepadAxisMovement(slot, axis);
}
