/*
 * Tells VirtualGamepad.SetOnScreenStick which of its two on-screen sticks to overwrite.
 */
namespace Skywasp.Engine.Input;

public enum StickSide
{
    Left,
    Right,
}
