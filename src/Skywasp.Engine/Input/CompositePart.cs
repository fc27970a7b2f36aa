/*
 * Names the roles composite parts can take; None is the default.
 */
namespace Skywasp.Engine.Input;

internal enum CompositePart
{
    None,
    Negative,
    Positive,
    Up,
    Down,
    Left,
    Right,
}
