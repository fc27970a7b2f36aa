using System.Numerics;
using Skywasp.Engine.Input;

namespace Skywasp.Desktop.Input;

/// <summary>What an input script holds down at the current frame.</summary>
internal sealed class ScriptedInputState
{
    public HashSet<Key> Keys { get; } = new();

    public HashSet<MouseButton> MouseButtons { get; } = new();

    /// <summary>Null until the script first moves the mouse.</summary>
    public Vector2? MousePosition { get; set; }

    /// <summary>Null until the script first touches the pad; from then on it is the pad the game reads.</summary>
    public GamepadState? Gamepad { get; set; }

    public GamepadState Pad => Gamepad ?? new GamepadState { Connected = true };
}
