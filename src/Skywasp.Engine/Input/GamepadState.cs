using System.Numerics;

namespace Skywasp.Engine.Input;

/// <summary>
/// One reading of a gamepad. Sticks are −1..1 per axis with +Y up, triggers 0..1. A snapshot from a
/// device is raw; the virtual gamepad applies the dead zone.
/// </summary>
public readonly record struct GamepadState
{
    private readonly uint _buttons;

    private GamepadState(GamepadState other, uint buttons)
    {
        this = other;
        _buttons = buttons;
    }

    public bool Connected { get; init; }

    public Vector2 LeftStick { get; init; }

    public Vector2 RightStick { get; init; }

    public float LeftTrigger { get; init; }

    public float RightTrigger { get; init; }

    public static GamepadState Disconnected => default;

    /// <summary>Pressed buttons, one bit per <see cref="GamepadButton"/> (for recording).</summary>
    internal uint Buttons => _buttons;

    public bool IsPressed(GamepadButton button) => (_buttons & Bit(button)) != 0;

    public GamepadState WithButton(GamepadButton button, bool pressed) =>
        new(this, pressed ? _buttons | Bit(button) : _buttons & ~Bit(button));

    internal GamepadState WithButtons(uint buttons) => new(this, buttons);

    public Vector2 Stick(StickSide side) => side == StickSide.Left ? LeftStick : RightStick;

    /// <summary>Buttons pressed on either pad, the larger trigger and stick of the two.</summary>
    internal GamepadState MergedWith(GamepadState other) => new(
        this with
        {
            Connected = Connected || other.Connected,
            LeftStick = Larger(LeftStick, other.LeftStick),
            RightStick = Larger(RightStick, other.RightStick),
            LeftTrigger = MathF.Max(LeftTrigger, other.LeftTrigger),
            RightTrigger = MathF.Max(RightTrigger, other.RightTrigger),
        },
        _buttons | other._buttons);

    private static Vector2 Larger(Vector2 a, Vector2 b) => b.LengthSquared() > a.LengthSquared() ? b : a;

    private static uint Bit(GamepadButton button) => 1u << (int)button;
}
