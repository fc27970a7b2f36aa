/*
 * InputSystem indexes its button arrays by these values, so they must run from zero without gaps.
 */
namespace Skywasp.Engine.Input;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
