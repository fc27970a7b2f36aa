/*
 * Stands in for input hardware in these tests. State set through the properties is returned
 * unchanged until a test alters it, and rumbles are only added to a list, in the order asked.
 */
using System.Numerics;
using Skywasp.Engine.Input;

namespace Skywasp.Desktop.Tests.Input;

/// <summary>Devices whose state a test sets by hand, remembering the rumbles asked of them.</summary>
internal sealed class RecordingDevices : IInputDevices
{
    public HashSet<Key> KeysDown { get; } = new();

    public List<(float Low, float High, float Seconds)> Rumbles { get; } = new();

    public Vector2 MousePosition { get; set; }

    public float MouseWheel { get; set; }

    public IReadOnlyList<TouchPoint> Touches { get; set; } = [];

    public GamepadState Gamepad { get; set; }

    public bool LeftButtonDown { get; set; }

    /// <summary>
    /// Nothing to refresh, as the properties are the state.
    /// </summary>
    public void Poll()
    {
    }

    public bool IsKeyDown(Key key) => KeysDown.Contains(key);

    /// <summary>
    /// Buttons other than the left one read as up.
    /// </summary>
    public bool IsMouseButtonDown(MouseButton button) => button == MouseButton.Left && LeftButtonDown;

    public void Rumble(float lowFrequency, float highFrequency, float seconds) => Rumbles.Add((lowFrequency, highFrequency, seconds));
}
