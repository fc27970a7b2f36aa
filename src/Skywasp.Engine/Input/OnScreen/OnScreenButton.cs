using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;

namespace Skywasp.Engine.Input;

/// <summary>
/// An on-screen button: presses a gamepad button from the moment a pointer goes down on it until that
/// pointer is lifted, even if a thumb slides off it meanwhile (the drop and drop-mode buttons press
/// the d-pad's up and down).
/// </summary>
public sealed class OnScreenButton : OnScreenControl
{
    [Authored]
    private GamepadButton _button;

    public GamepadButton Button
    {
        get => _button;
        set
        {
            if (value != _button && IsHeld)
            {
                Runtime.Input.Gamepad.SetOnScreenButton(_button, false);
            }

            _button = value;
        }
    }

    protected override void Hold(Vector2 position, Rect area) => Runtime.Input.Gamepad.SetOnScreenButton(_button, true);

    protected override void Release() => Runtime.Input.Gamepad.SetOnScreenButton(_button, false);
}
