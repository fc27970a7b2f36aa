using System.Numerics;

namespace Skywasp.Engine.Input;

/// <summary>What an action notification carries: the action, its phase and the value at that moment.</summary>
public readonly struct CallbackContext
{
    private readonly Vector2 _value;

    internal CallbackContext(InputAction action, InputActionPhase phase, Vector2 value, string controlPath)
    {
        Action = action;
        Phase = phase;
        _value = value;
        ControlPath = controlPath;
    }

    public InputAction Action { get; }

    public InputActionPhase Phase { get; }

    /// <summary>Path of the control (or composite kind) that caused the notification; empty on disable.</summary>
    public string ControlPath { get; }

    public bool Started => Phase == InputActionPhase.Started;

    public bool Performed => Phase == InputActionPhase.Performed;

    public bool Canceled => Phase == InputActionPhase.Canceled;

    /// <summary>The value as float (Axis, Button actions), Vector2 (Vector2 actions) or bool (pressed past the press point).</summary>
    public T ReadValue<T>()
        where T : struct => InputValue.As<T>(_value, Action.IsVector, Action.Name);
}
