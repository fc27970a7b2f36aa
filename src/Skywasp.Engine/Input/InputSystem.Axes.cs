using System.Numerics;

namespace Skywasp.Engine.Input;

/// <summary>
/// Named axes for simple tools that read the keyboard and mouse directly (free cameras, demo
/// spawners): "Horizontal" (A/D, Left/Right), "Vertical" (S/W, Down/Up), "Mouse X" and "Mouse Y"
/// (the mouse motion since the last poll, +Y up, a tenth of a unit per pixel). The mouse may be
/// locked (<see cref="CursorLocked"/>): the host then hides the pointer and keeps it in the window,
/// and the axes still report its motion.
/// </summary>
public sealed partial class InputSystem
{
    /// <summary>Axis units per pixel of mouse motion.</summary>
    public const float MouseAxisPerPixel = 0.1f;

    private Vector2 _lastMouse;
    private bool _mouseSeen;

    /// <summary>Mouse motion in pixels since the last poll (origin top left, so +Y is down).</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>The game wants the pointer hidden and held in the window; the host applies it.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>Whether the pointer is drawn; the host applies it.</summary>
    public bool CursorVisible { get; set; } = true;

    public float GetAxis(string axisName) => axisName switch
    {
        "Horizontal" => Math.Clamp(KeyAxis(Key.A, Key.D) + KeyAxis(Key.LeftArrow, Key.RightArrow), -1f, 1f),
        "Vertical" => Math.Clamp(KeyAxis(Key.S, Key.W) + KeyAxis(Key.DownArrow, Key.UpArrow), -1f, 1f),
        "Mouse X" => MouseDelta.X * MouseAxisPerPixel,
        "Mouse Y" => -MouseDelta.Y * MouseAxisPerPixel,
        _ => throw new ArgumentException($"There is no input axis named '{axisName}'.", nameof(axisName)),
    };

    private float KeyAxis(Key negative, Key positive) => (IsKeyDown(positive) ? 1f : 0f) - (IsKeyDown(negative) ? 1f : 0f);

    private void UpdateMouseDelta()
    {
        Vector2 mouse = Devices.MousePosition;
        MouseDelta = _mouseSeen ? mouse - _lastMouse : Vector2.Zero;
        _lastMouse = mouse;
        _mouseSeen = true;
    }
}
