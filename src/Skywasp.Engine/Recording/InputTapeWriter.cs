using System.Numerics;
using Skywasp.Engine.Input;

namespace Skywasp.Engine.Recording;

/// <summary>
/// Writes input frames as a compact tape: each frame is only what changed since the frame before,
/// one byte when nothing did. Numbers that are whole steps of their kind (0.1 ms, pixels, the
/// gamepad's 16-bit steps) are kept as small differences; any other value is kept as its exact bits,
/// so a tape played back gives every reading bit for bit. The buffer grows by doubling and is reused,
/// so appending a frame allocates nothing once the buffer is big enough.
/// </summary>
public sealed class InputTapeWriter
{
    private readonly InputFrame _previous = new();
    private GamepadState _padBefore;
    private byte[] _buffer;

    /// <param name="capacity">Bytes to hold before the first growth.</param>
    public InputTapeWriter(int capacity = 64 * 1024)
    {
        _buffer = new byte[Math.Max(16, capacity)];
    }

    public int FrameCount { get; private set; }

    public int Length { get; private set; }

    /// <summary>The tape so far (valid until the next append).</summary>
    public ReadOnlySpan<byte> Bytes => _buffer.AsSpan(0, Length);

    /// <summary>Starts a new, empty tape in the same buffer.</summary>
    public void Clear()
    {
        Length = 0;
        FrameCount = 0;
        _previous.CopyFrom(new InputFrame());
        _padBefore = default;
    }

    public void Append(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        InputFrame prev = _previous;
        int flags = 0;
        int more = 0;
        if (!SameBits(frame.DeltaTime, prev.DeltaTime))
        {
            flags |= TapeFields.DeltaTime;
        }

        if (!frame.KeysEqual(prev))
        {
            flags |= TapeFields.Keys;
        }

        if (frame.MouseButtons != prev.MouseButtons)
        {
            flags |= TapeFields.MouseButtons;
        }

        if (!SameBits(frame.MousePosition, prev.MousePosition))
        {
            flags |= TapeFields.MousePosition;
        }

        if (!SameBits(frame.MouseWheel, 0f))
        {
            flags |= TapeFields.MouseWheel;
        }

        int pad = PadChanges(frame.Gamepad, prev.Gamepad);
        if (pad != 0)
        {
            flags |= TapeFields.Gamepad;
        }

        if (!frame.TouchesEqual(prev))
        {
            flags |= TapeFields.Touches;
        }

        if (!SameBits(frame.ScreenSize, prev.ScreenSize))
        {
            more |= TapeFields.ScreenSize;
        }

        if (frame.FocusChangeCount > 0)
        {
            more |= TapeFields.FocusChanges;
        }

        if (more != 0)
        {
            flags |= TapeFields.More;
        }

        EnsureRoom(256 + (frame.TouchCount * 32) + (InputFrame.KeyCount * 2));
        WriteByte(flags);
        if (more != 0)
        {
            WriteByte(more);
        }

        if ((flags & TapeFields.DeltaTime) != 0)
        {
            WriteNumber(frame.DeltaTime, prev.DeltaTime, TapeFields.TimeScale);
        }

        if ((flags & TapeFields.Keys) != 0)
        {
            WriteKeys(frame, prev);
        }

        if ((flags & TapeFields.MouseButtons) != 0)
        {
            WriteVarUInt((uint)frame.MouseButtons);
        }

        if ((flags & TapeFields.MousePosition) != 0)
        {
            WriteNumber(frame.MousePosition.X, prev.MousePosition.X, TapeFields.PixelScale);
            WriteNumber(frame.MousePosition.Y, prev.MousePosition.Y, TapeFields.PixelScale);
        }

        if ((flags & TapeFields.MouseWheel) != 0)
        {
            WriteNumber(frame.MouseWheel, 0f, TapeFields.PixelScale);
        }

        if (pad != 0)
        {
            WritePad(pad, frame.Gamepad, prev.Gamepad, _padBefore);
        }

        if ((flags & TapeFields.Touches) != 0)
        {
            WriteTouches(frame);
        }

        if ((more & TapeFields.ScreenSize) != 0)
        {
            WriteNumber(frame.ScreenSize.X, prev.ScreenSize.X, TapeFields.PixelScale);
            WriteNumber(frame.ScreenSize.Y, prev.ScreenSize.Y, TapeFields.PixelScale);
        }

        if ((more & TapeFields.FocusChanges) != 0)
        {
            WriteVarUInt((uint)frame.FocusChangeCount);
            for (int i = 0; i < frame.FocusChangeCount; i++)
            {
                WriteByte(frame.FocusChange(i) ? 1 : 0);
            }
        }

        _padBefore = prev.Gamepad;
        prev.CopyFrom(frame);
        prev.ClearFocusChanges();
        prev.MouseWheel = 0f;
        FrameCount++;
    }

    private static int PadChanges(GamepadState a, GamepadState b)
    {
        int mask = 0;
        mask |= a.Connected != b.Connected ? TapeFields.PadConnected : 0;
        mask |= a.Buttons != b.Buttons ? TapeFields.PadButtons : 0;
        mask |= SameBits(a.LeftStick.X, b.LeftStick.X) ? 0 : TapeFields.PadLeftX;
        mask |= SameBits(a.LeftStick.Y, b.LeftStick.Y) ? 0 : TapeFields.PadLeftY;
        mask |= SameBits(a.RightStick.X, b.RightStick.X) ? 0 : TapeFields.PadRightX;
        mask |= SameBits(a.RightStick.Y, b.RightStick.Y) ? 0 : TapeFields.PadRightY;
        mask |= SameBits(a.LeftTrigger, b.LeftTrigger) ? 0 : TapeFields.PadLeftTrigger;
        mask |= SameBits(a.RightTrigger, b.RightTrigger) ? 0 : TapeFields.PadRightTrigger;
        return mask;
    }

    internal static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    internal static bool SameBits(Vector2 a, Vector2 b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y);

    /// <summary>The whole number of steps a value is, when it is exactly that many steps.</summary>
    internal static bool TryWhole(float value, double scale, out long steps)
    {
        steps = 0;
        if (!float.IsFinite(value) || Math.Abs(value * scale) > (1L << 40))
        {
            return false;
        }

        steps = (long)Math.Round(value * scale);
        return SameBits(StepsToValue(steps, scale), value);
    }

    /// <summary>
    /// Steps back to a value the way their source made it: pads divide their 16-bit step in single
    /// precision (so the tape must, to find the same bits), clocks and pixels in double.
    /// </summary>
    internal static float StepsToValue(long steps, double scale) =>
        scale == TapeFields.AxisScale ? steps / (float)TapeFields.AxisScale : (float)(steps / scale);

    /// <summary>The base a new value's steps are counted from: the previous value in steps, rounded.</summary>
    internal static long BaseSteps(float previous, double scale) =>
        float.IsFinite(previous) && Math.Abs(previous * scale) <= (1L << 40) ? (long)Math.Round(previous * scale) : 0;

    private void WriteKeys(InputFrame frame, InputFrame prev)
    {
        int changed = 0;
        for (int i = 1; i < InputFrame.KeyCount; i++)
        {
            if (frame.IsKeyDown((Key)i) != prev.IsKeyDown((Key)i))
            {
                changed++;
            }
        }

        WriteVarUInt((uint)changed);
        for (int i = 1; i < InputFrame.KeyCount; i++)
        {
            if (frame.IsKeyDown((Key)i) != prev.IsKeyDown((Key)i))
            {
                WriteVarUInt((uint)i);
            }
        }
    }

    private void WritePad(int mask, GamepadState pad, GamepadState prev, GamepadState before)
    {
        WriteByte(mask);
        if ((mask & TapeFields.PadButtons) != 0)
        {
            WriteVarUInt(pad.Buttons);
        }

        // Sticks and triggers move smoothly under a thumb: each is kept against a straight-line guess from its last two values.
        for (int axis = 0; axis < PadAxes.Count; axis++)
        {
            if ((mask & PadAxes.Bit(axis)) != 0)
            {
                WriteNumber(PadAxes.Get(pad, axis), PadAxes.Guess(prev, before, axis), TapeFields.AxisScale);
            }
        }
    }

    private void WriteTouches(InputFrame frame)
    {
        WriteVarUInt((uint)frame.TouchCount);
        for (int i = 0; i < frame.TouchCount; i++)
        {
            TouchPoint touch = frame.Touch(i);
            WriteVarUInt(ZigZag(touch.Id));
            WriteNumber(touch.Position.X, 0f, TapeFields.PixelScale);
            WriteNumber(touch.Position.Y, 0f, TapeFields.PixelScale);
        }
    }

    /// <summary>A whole number of steps as the zig-zagged difference from the previous value, shifted left by one; 1 then the raw bits otherwise.</summary>
    private void WriteNumber(float value, float previous, double scale) => WriteNumber(value, BaseSteps(previous, scale), scale);

    private void WriteNumber(float value, long baseSteps, double scale)
    {
        if (TryWhole(value, scale, out long steps))
        {
            WriteVarULong(ZigZag(steps - baseSteps) << 1);
        }
        else
        {
            WriteByte(1);
            BitConverter.TryWriteBytes(_buffer.AsSpan(Length, 4), BitConverter.SingleToInt32Bits(value));
            Length += 4;
        }
    }

    private static uint ZigZag(int v) => (uint)((v << 1) ^ (v >> 31));

    private static ulong ZigZag(long v) => (ulong)((v << 1) ^ (v >> 63));

    private void WriteVarUInt(uint value) => WriteVarULong(value);

    private void WriteVarULong(ulong value)
    {
        while (value >= 0x80)
        {
            _buffer[Length++] = (byte)(value | 0x80);
            value >>= 7;
        }

        _buffer[Length++] = (byte)value;
    }

    private void WriteByte(int value) => _buffer[Length++] = (byte)value;

    private void EnsureRoom(int bytes)
    {
        if (Length + bytes > _buffer.Length)
        {
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + bytes));
        }
    }
}
