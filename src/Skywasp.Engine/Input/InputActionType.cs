namespace Skywasp.Engine.Input;

public enum InputActionType
{
    /// <summary>Follows the strongest bound control: started on actuation, performed on every change, canceled back at rest.</summary>
    Value,

    /// <summary>Performed on every change of any bound control, with that control's value; no choosing between controls.</summary>
    PassThrough,

    /// <summary>Performed when pressed past <see cref="InputAction.PressPoint"/>, canceled on release.</summary>
    Button,
}
