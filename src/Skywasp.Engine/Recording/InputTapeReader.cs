/*
 * Decodes the tape bytes front to back with one moving position, one frame per call to Next. A
 * frame opens with a byte of flags, sometimes a second one, and then holds just the flagged
 * fields, in the order InputTapeWriter.Append writes them. Frame is both the result and the base
 * the next differences are counted from, so a caller that alters it between calls spoils later
 * frames. If decoding throws, Frame may be left partly updated.
 */
using System.Numerics;
using Skywasp.Engine.Input;

namespace Skywasp.Engine.Recording;

/// <summary>
/// Reads a tape written by <see cref="InputTapeWriter"/> back into one frame, a frame at a time.
/// A tape that does not decode (cut short, bytes changed) fails with <see cref="InvalidDataException"/>.
/// </summary>
public sealed class InputTapeReader
{
    /// <summary>
    /// Held by reference, not copied, so the bytes must stay unchanged while reading goes on.
    /// </summary>
    private readonly byte[] _tape;
    private int _position;
    /// <summary>
    /// The pad one frame older than Frame.Gamepad; the two together give the straight-line guess
    /// for sticks and triggers.
    /// </summary>
    private GamepadState _padBefore;

    public InputTapeReader(byte[] tape)
    {
        _tape = tape ?? throw new ArgumentNullException(nameof(tape));
    }

    /// <summary>The frame read last; it starts as a frame where nothing is pressed.</summary>
    public InputFrame Frame { get; } = new();

    public int FramesRead { get; private set; }

    /// <summary>
    /// True only makes a clean end between frames; running out of bytes inside a frame throws from
    /// ReadByte instead.
    /// </summary>
    public bool AtEnd => _position >= _tape.Length;

    /// <summary>Reads the next frame into <see cref="Frame"/>; false at the end of the tape.</summary>
    public bool Next()
    {
        if (AtEnd)
        {
            return false;
        }

        InputFrame f = Frame;
        int flags = ReadByte();
        int more = (flags & TapeFields.More) != 0 ? ReadByte() : 0;
        // All eight bits of the first byte have a meaning, so only the second can hold an unknown
        // one.
        if ((more & ~TapeFields.AllMore) != 0)
        {
            throw Damaged("an unknown field");
        }

        if ((flags & TapeFields.DeltaTime) != 0)
        {
            f.DeltaTime = ReadNumber(f.DeltaTime, TapeFields.TimeScale);
        }

        if ((flags & TapeFields.Keys) != 0)
        {
            ReadKeys(f);
        }

        if ((flags & TapeFields.MouseButtons) != 0)
        {
            f.MouseButtons = (int)ReadVarUInt();
        }

        if ((flags & TapeFields.MousePosition) != 0)
        {
            float x = ReadNumber(f.MousePosition.X, TapeFields.PixelScale);
            float y = ReadNumber(f.MousePosition.Y, TapeFields.PixelScale);
            f.MousePosition = new Vector2(x, y);
        }

        // The wheel is not carried over from the last frame: no flag means 0, and a flagged value
        // is counted from 0.
        f.MouseWheel = (flags & TapeFields.MouseWheel) != 0 ? ReadNumber(0f, TapeFields.PixelScale) : 0f;
        // Kept before the pad is overwritten, then stored even when the pad did not change, as the
        // writer does. Otherwise the two sides would guess differently: after axis steps 100, 150
        // the guess is 200, but after a further still frame it is 150.
        GamepadState padNow = f.Gamepad;
        if ((flags & TapeFields.Gamepad) != 0)
        {
            f.Gamepad = ReadPad(f.Gamepad, _padBefore);
        }

        _padBefore = padNow;

        if ((flags & TapeFields.Touches) != 0)
        {
            ReadTouches(f);
        }

        if ((more & TapeFields.ScreenSize) != 0)
        {
            float w = ReadNumber(f.ScreenSize.X, TapeFields.PixelScale);
            float h = ReadNumber(f.ScreenSize.Y, TapeFields.PixelScale);
            f.ScreenSize = new Vector2(w, h);
        }

        // Focus changes belong to a single frame, so the last frame's must go even when this one
        // has none.
        f.ClearFocusChanges();
        if ((more & TapeFields.FocusChanges) != 0)
        {
            uint count = ReadVarUInt();
            if (count > InputFrame.MaxFocusChanges)
            {
                throw Damaged("too many focus changes");
            }

            for (int i = 0; i < count; i++)
            {
                f.AddFocusChange(ReadByte() != 0);
            }
        }

        FramesRead++;
        return true;
    }

    private void ReadKeys(InputFrame f)
    {
        uint count = ReadVarUInt();
        // Key 0 is never written, so at most KeyCount - 1 keys can change.
        if (count >= InputFrame.KeyCount)
        {
            throw Damaged("too many keys");
        }

        for (int i = 0; i < count; i++)
        {
            uint key = ReadVarUInt();
            if (key == 0 || key >= InputFrame.KeyCount)
            {
                throw Damaged("an unknown key");
            }

            // The tape lists changed keys without their state, so each one listed is flipped.
            f.SetKey((Key)key, !f.IsKeyDown((Key)key));
        }
    }

    private GamepadState ReadPad(GamepadState pad, GamepadState before)
    {
        int mask = ReadByte();
        bool connected = (mask & TapeFields.PadConnected) != 0 ? !pad.Connected : pad.Connected;
        uint buttons = (mask & TapeFields.PadButtons) != 0 ? ReadVarUInt() : pad.Buttons;
        Span<float> axes = stackalloc float[PadAxes.Count];
        for (int axis = 0; axis < PadAxes.Count; axis++)
        {
            // An axis without its bit keeps its exact previous value, not the guess.
            axes[axis] = (mask & PadAxes.Bit(axis)) != 0
                ? ReadNumber(PadAxes.Guess(pad, before, axis), TapeFields.AxisScale)
                : PadAxes.Get(pad, axis);
        }

        return new GamepadState
        {
            Connected = connected,
            LeftStick = new Vector2(axes[0], axes[1]),
            RightStick = new Vector2(axes[2], axes[3]),
            LeftTrigger = axes[4],
            RightTrigger = axes[5],
        }.WithButtons(buttons);
    }

    private void ReadTouches(InputFrame f)
    {
        uint count = ReadVarUInt();
        if (count > InputFrame.MaxTouches)
        {
            throw Damaged("too many fingers");
        }

        // A flagged list replaces the whole previous one, with positions counted from 0.
        f.ClearTouches();
        for (int i = 0; i < count; i++)
        {
            uint z = ReadVarUInt();
            // Undoes the zig-zag that keeps small negative ids short: 4 gives 2, and 3 gives 1 ^
            // -1 = -2.
            int id = (int)(z >> 1) ^ -(int)(z & 1);
            float x = ReadNumber(0f, TapeFields.PixelScale);
            float y = ReadNumber(0f, TapeFields.PixelScale);
            f.AddTouch(new TouchPoint(id, new Vector2(x, y)));
        }
    }

    private float ReadNumber(float previous, double scale) => ReadNumber(InputTapeWriter.BaseSteps(previous, scale), scale);

    private float ReadNumber(long baseSteps, double scale)
    {
        // An even value is a zig-zagged step difference shifted left by one; exactly 1 announces
        // four raw bytes. For a frame length after 0.0166 s the base is 166, so 4 gives z = 2,
        // delta = 1 and 167 steps, or 0.0167 s.
        ulong v = ReadVarULong();
        if (v == 1)
        {
            if (_position + 4 > _tape.Length)
            {
                throw Damaged("a cut-off number");
            }

            float raw = BitConverter.Int32BitsToSingle(BitConverter.ToInt32(_tape, _position));
            _position += 4;
            return raw;
        }

        if ((v & 1) != 0)
        {
            throw Damaged("a malformed number");
        }

        ulong z = v >> 1;
        long delta = (long)(z >> 1) ^ -(long)(z & 1);
        return InputTapeWriter.StepsToValue(baseSteps + delta, scale);
    }

    private uint ReadVarUInt()
    {
        ulong v = ReadVarULong();
        if (v > uint.MaxValue)
        {
            throw Damaged("a number out of range");
        }

        return (uint)v;
    }

    private ulong ReadVarULong()
    {
        // Seven bits per byte, lowest first, with the high bit set while more follow: 0xAC 0x02
        // gives 44 + (2 << 7) = 300. A tenth byte that still asks for more is refused.
        ulong result = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = (byte)ReadByte();
            result |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                return result;
            }
        }

        throw Damaged("a malformed number");
    }

    private int ReadByte()
    {
        if (_position >= _tape.Length)
        {
            throw Damaged("a frame cut short");
        }

        return _tape[_position++];
    }

    /// <summary>
    /// FramesRead counts finished frames, so adding 1 names the failing one, counted from 1; the
    /// position is just past the last byte consumed.
    /// </summary>
    private InvalidDataException Damaged(string what) =>
        new($"the input tape holds {what} in frame {FramesRead + 1} (byte {_position})");
}
