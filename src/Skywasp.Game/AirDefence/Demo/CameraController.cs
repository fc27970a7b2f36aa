using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;

namespace Skywasp.Game.AirDefence.Demo;

/// <summary>
/// A free-flying camera for the demonstration scenes: a left click locks the mouse to look around
/// (click again to let it go), W/A/S/D or the arrows fly, Space doubles the speed, Esc quits. The
/// mouse motion is smoothed and the camera never rolls.
/// </summary>
public sealed class CameraController : Behaviour
{
    public bool LockMouse;

    public float Sensitivity = 20f;

    /// <summary>Metres per second.</summary>
    public float Speed = 20f;

    public float AdvanceSpeed = 1f;

    public float axisX;

    public float axisY;

    public float lastAxisX;

    public float lasAxisY;

    protected override void LateUpdate()
    {
        InputSystem input = Runtime.Input;
        float dt = Runtime.Time.DeltaTime;
        if (input.WasMouseButtonPressedThisFrame(MouseButton.Left))
        {
            LockMouse = !LockMouse;
            input.CursorLocked = LockMouse;
            input.CursorVisible = !LockMouse;
        }

        if (input.WasKeyPressedThisFrame(Key.Escape))
        {
            Runtime.Quit();
        }

        if (LockMouse)
        {
            axisX = input.GetAxis("Mouse X") + (lastAxisX * 0.9f);
            lastAxisX = axisX;
            axisY = (lasAxisY * 0.9f) - input.GetAxis("Mouse Y");
            lasAxisY = axisY;
            Transform.Rotate(new Vector3(Sensitivity * axisY * dt, Sensitivity * axisX * dt, 0f));
        }

        AdvanceSpeed = input.IsKeyDown(Key.Space) ? 2f : 1f;
        Transform.Translate(new Vector3(
            AdvanceSpeed * Speed * input.GetAxis("Horizontal") * dt,
            0f,
            AdvanceSpeed * Speed * input.GetAxis("Vertical") * dt));
        Vector3 e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, e.Y, 0f);
    }
}
