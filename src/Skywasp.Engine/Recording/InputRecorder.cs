using Skywasp.Engine.Core;
using Skywasp.Engine.Input;

namespace Skywasp.Engine.Recording;

/// <summary>
/// Records what a runtime's devices report, frame by frame, onto a tape: set it as the runtime's
/// <see cref="GameRuntime.InputRecorder"/> and every tick from then on appends one frame, read right
/// after the devices are polled, so the tape holds exactly what the game read. Focus changes raised
/// between ticks go with the next frame.
/// </summary>
public sealed class InputRecorder
{
    private readonly InputFrame _frame = new();

    public InputRecorder(InputTapeWriter? tape = null)
    {
        Tape = tape ?? new InputTapeWriter();
    }

    public InputTapeWriter Tape { get; }

    /// <summary>Called after each frame is on the tape, with its number from 0 (a frame's digest is taken here).</summary>
    public Action<int>? FrameCaptured { get; set; }

    internal void NoteFocusChange(bool paused) => _frame.AddFocusChange(paused);

    internal void Capture(GameRuntime runtime)
    {
        InputSystem input = runtime.Input;
        IInputDevices devices = input.Devices;
        InputFrame f = _frame;
        f.DeltaTime = runtime.Time.UnscaledDeltaTime;
        for (int i = 1; i < InputFrame.KeyCount; i++)
        {
            f.SetKey((Key)i, input.IsKeyDown((Key)i));
        }

        int buttons = 0;
        for (int i = 0; i < InputFrame.MouseButtonCount; i++)
        {
            buttons |= input.IsMouseButtonDown((MouseButton)i) ? 1 << i : 0;
        }

        f.MouseButtons = buttons;
        f.MousePosition = devices.MousePosition;
        f.MouseWheel = devices.MouseWheel;
        f.Gamepad = devices.Gamepad;
        f.ClearTouches();
        IReadOnlyList<TouchPoint> touches = devices.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            f.AddTouch(touches[i]);
        }

        f.ScreenSize = runtime.Ui.ScreenSize;
        Tape.Append(f);
        f.ClearFocusChanges();
        FrameCaptured?.Invoke(Tape.FrameCount - 1);
    }
}
