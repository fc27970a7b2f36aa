using Skywasp.Engine.Input;

namespace Skywasp.Engine.Recording;

/// <summary>The six analog values of a pad by number (left X, left Y, right X, right Y, left trigger, right trigger), as the tape keeps them.</summary>
internal static class PadAxes
{
    public const int Count = 6;

    public static int Bit(int axis) => TapeFields.PadLeftX << axis;

    public static float Get(GamepadState pad, int axis) => axis switch
    {
        0 => pad.LeftStick.X,
        1 => pad.LeftStick.Y,
        2 => pad.RightStick.X,
        3 => pad.RightStick.Y,
        4 => pad.LeftTrigger,
        _ => pad.RightTrigger,
    };

    /// <summary>The next value in pad steps, guessed on a straight line through the last two.</summary>
    public static long Guess(GamepadState last, GamepadState before, int axis)
    {
        long a = InputTapeWriter.BaseSteps(Get(last, axis), TapeFields.AxisScale);
        long b = InputTapeWriter.BaseSteps(Get(before, axis), TapeFields.AxisScale);
        return Math.Clamp(a + (a - b), -2 * (long)TapeFields.AxisScale, 2 * (long)TapeFields.AxisScale);
    }
}
