/*
 * Tests the input tape, which stores a sequence of input frames compactly and reads them back.
 * Frames supplies a series with ordinary and awkward values, which is written, read and compared
 * bit for bit. Other tests check that an unchanged frame costs one byte, that a long simulated
 * flight stays small once compressed, and that malformed bytes raise the expected exception.
 * Frames must be read in the order they were written, since the size of a frame depends on what
 * changed since the one before.
 */
using System.Numerics;
using Skywasp.Engine.Input;
using Skywasp.Engine.Recording;

namespace Skywasp.Engine.Tests.Recording;

public sealed class InputTapeTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Starts every frame from the same resting values, so whatever a frame does not set goes back
    /// to rest instead of carrying over from the previous one.
    /// </summary>
    private static InputFrame Frame(Action<InputFrame> set)
    {
        var f = new InputFrame { DeltaTime = 0.0167f, ScreenSize = new Vector2(1280, 720) };
        set(f);
        return f;
    }

    /// <summary>Frames that exercise every field, whole steps and raw bits alike, and changes back to rest.</summary>
    private static IEnumerable<InputFrame> Frames()
    {
        // Two equal frames in a row cover the case where nothing changes.
        yield return Frame(_ => { });
        yield return Frame(_ => { });
        yield return Frame(f => { f.SetKey(Key.W, true); f.SetKey(Key.Space, true); f.DeltaTime = 1f / 60f; });
        // W stays down while Space, not set here, is released.
        yield return Frame(f => { f.SetKey(Key.W, true); f.MouseButtons = 0b101; f.MousePosition = new Vector2(640, 360); });
        // Negative zero equals zero under ==, so only a comparison of bits shows whether its sign
        // survived.
        yield return Frame(f => { f.MousePosition = new Vector2(640.25f, -0f); f.MouseWheel = -1.5f; });
        // 12345 / 32767 is a whole stick step, while 0.3 is not (0.3 * 32767 = 9830.1). NaN is not
        // equal even to itself, so it too needs a comparison by bits.
        yield return Frame(f => f.Gamepad = new GamepadState
        {
            Connected = true,
            LeftStick = new Vector2(12345 / 32767f, -0f),
            RightStick = new Vector2(0.3f, -1f),
            LeftTrigger = float.NaN,
            RightTrigger = 1f,
        }.WithButton(GamepadButton.DpadUp, true).WithButton(GamepadButton.Start, true));
        yield return Frame(f => { f.AddTouch(new TouchPoint(7, new Vector2(100, 200))); f.AddTouch(new TouchPoint(-2, new Vector2(1.5f, 3))); });
        yield return Frame(f => { f.AddFocusChange(true); f.AddFocusChange(false); f.ScreenSize = new Vector2(1920, 1080); f.DeltaTime = 0.3333f; });
        yield return Frame(f => f.DeltaTime = float.PositiveInfinity);
        yield return Frame(_ => { });
    }

    [Fact]
    public void Every_frame_reads_back_bit_for_bit()
    {
        var writer = new InputTapeWriter(16);
        List<InputFrame> frames = [.. Frames()];
        frames.ForEach(writer.Append);
        var reader = new InputTapeReader(writer.Bytes.ToArray());

        foreach (InputFrame expected in frames)
        {
            Assert.True(reader.Next());
            // Both frames are written to fresh tapes, so neither depends on earlier frames, and
            // the bytes are compared. A field the writer left out would be missing from both
            // tapes, which is why a few values are also compared directly below.
            var echo = new InputTapeWriter();
            var check = new InputTapeWriter();
            echo.Append(reader.Frame);
            check.Append(expected);
            Assert.True(echo.Bytes.SequenceEqual(check.Bytes), $"frame {reader.FramesRead} differs after the round trip");
            Assert.Equal(BitConverter.SingleToInt32Bits(expected.DeltaTime), BitConverter.SingleToInt32Bits(reader.Frame.DeltaTime));
            Assert.Equal(BitConverter.SingleToInt32Bits(expected.MousePosition.Y), BitConverter.SingleToInt32Bits(reader.Frame.MousePosition.Y));
            Assert.Equal(expected.Gamepad.IsPressed(GamepadButton.Start), reader.Frame.Gamepad.IsPressed(GamepadButton.Start));
        }

        // The tape must end exactly after the last frame, with no bytes left that read as another.
        Assert.False(reader.Next());
        Assert.Equal(frames.Count, writer.FrameCount);
    }

    [Fact]
    public void A_frame_where_nothing_changed_takes_one_byte()
    {
        var writer = new InputTapeWriter();
        writer.Append(Frame(f => f.SetKey(Key.A, true)));
        int first = writer.Length;
        // This is a new frame object with the same content, so the saving must come from comparing
        // values and not references.
        writer.Append(Frame(f => f.SetKey(Key.A, true)));
        Assert.Equal(first + 1, writer.Length);
    }

    [Fact]
    public void Five_minutes_of_gamepad_flight_at_sixty_frames_a_second_fit_in_a_small_tape()
    {
        var writer = new InputTapeWriter();
        var f = new InputFrame { ScreenSize = new Vector2(1920, 1080) };
        var random = new Random(3);
        var steps = new FrameTimeSteps();
        // Five minutes at 60 frames a second are 18,000 frames, so the limit of 100,000 bytes
        // leaves about 5.6 bytes for each.
        for (int i = 0; i < 5 * 60 * 60; i++)
        {
            // Every stick and the throttle trigger in smooth motion all the time, with the jitter of a real
            // sensor on top, and the measured frame length wandering by tens of microseconds.
            double t = i / 60.0;
            // The upper bound of Next is exclusive, so the raw length varies by up to 80
            // microseconds either way around 16,667 before it passes through the shared steps
            // object.
            f.DeltaTime = steps.Next((float)((16667 + random.Next(-80, 81)) / 1e6));
            f.Gamepad = new GamepadState
            {
                Connected = true,
                LeftStick = new Vector2(Axis(t, 2.3, 0.0, random), Axis(t, 5.1, 1.0, random)),
                RightStick = new Vector2(Axis(t, 3.7, 2.0, random), Axis(t, 1.9, 3.0, random)),
                RightTrigger = Math.Abs(Axis(t, 6.3, 4.0, random)),
            }.WithButton(GamepadButton.DpadUp, i % 300 < 3);
            writer.Append(f);
        }

        using var packed = new MemoryStream();
        // The compressor has to be disposed before the length is read, because it writes its last
        // bytes then; leaveOpen keeps the memory stream usable afterwards.
        using (var zip = new System.IO.Compression.BrotliStream(packed, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zip.Write(writer.Bytes);
        }

        output.WriteLine($"five minutes: {packed.Length} bytes packed, {writer.Length} on the tape");
        Assert.True(packed.Length < 100_000, $"five minutes took {packed.Length} bytes ({writer.Length} before packing)");
    }

    /// <summary>A thumb sweeping the whole throw and back every few seconds, in the pad's 16-bit steps, plus a step of sensor noise either way.</summary>
    private static float Axis(double t, double period, double phase, Random noise)
    {
        // The two waves add up to at most 0.95, so even with noise the value stays inside the
        // range of the clamp below.
        double v = (0.7 * Math.Sin((2 * Math.PI * t / period) + phase)) + (0.25 * Math.Sin((2 * Math.PI * t / (period * 1.7)) + (phase * 2)));
        // A v of 0.5 gives 16383.5, which rounds to 16384; noise of +1 makes it 16385. Dividing by
        // 32767 then returns a value that lies exactly on a stick step.
        int steps = Math.Clamp((int)Math.Round(v * 32767) + noise.Next(-1, 2), -32767, 32767);
        return steps / 32767f;
    }

    [Theory]
    [InlineData(new byte[] { 0x02 })]
    [InlineData(new byte[] { 0x02, 0x01, 0xFF, 0x7F })]
    [InlineData(new byte[] { 0x80, 0x40 })]
    [InlineData(new byte[] { 0x01, 0x01, 0x00 })]
    [InlineData(new byte[] { 0x01, 0x03 })]
    public void A_damaged_tape_fails_as_invalid_data(byte[] tape)
    {
        // Creating the reader is outside the assertion, so it must accept these bytes. The first
        // Next has to fail, and with exactly this exception type; an index error from running past
        // the end would not pass.
        var reader = new InputTapeReader(tape);
        Assert.Throws<InvalidDataException>(() => reader.Next());
    }
}
