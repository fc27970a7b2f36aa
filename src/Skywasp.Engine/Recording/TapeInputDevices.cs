using System.Numerics;
using Skywasp.Engine.Input;

namespace Skywasp.Engine.Recording;

/// <summary>
/// Devices that answer with a recorded frame: the player puts the next frame of the tape into
/// <see cref="Frame"/> before each tick, and every query of that tick reads it. Nothing shakes.
/// </summary>
public sealed class TapeInputDevices : IInputDevices, IReadOnlyList<TouchPoint>
{
    public TapeInputDevices(InputFrame frame)
    {
        Frame = frame ?? throw new ArgumentNullException(nameof(frame));
    }

    public InputFrame Frame { get; }

    public Vector2 MousePosition => Frame.MousePosition;

    public float MouseWheel => Frame.MouseWheel;

    public IReadOnlyList<TouchPoint> Touches => this;

    public GamepadState Gamepad => Frame.Gamepad;

    int IReadOnlyCollection<TouchPoint>.Count => Frame.TouchCount;

    TouchPoint IReadOnlyList<TouchPoint>.this[int index] =>
        (uint)index < (uint)Frame.TouchCount ? Frame.Touch(index) : throw new ArgumentOutOfRangeException(nameof(index));

    public void Poll()
    {
    }

    public bool IsKeyDown(Key key) => (uint)key < (uint)InputFrame.KeyCount && Frame.IsKeyDown(key);

    public bool IsMouseButtonDown(MouseButton button) => Frame.IsMouseButtonDown(button);

    public void Rumble(float lowFrequency, float highFrequency, float seconds)
    {
    }

    IEnumerator<TouchPoint> IEnumerable<TouchPoint>.GetEnumerator()
    {
        for (int i = 0; i < Frame.TouchCount; i++)
        {
            yield return Frame.Touch(i);
        }
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => ((IEnumerable<TouchPoint>)this).GetEnumerator();
}
