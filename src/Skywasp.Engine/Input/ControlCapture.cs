using System.Numerics;

namespace Skywasp.Engine.Input;

/// <summary>
/// Waits for the player to press the control a binding should read from now on (remapping): the
/// first key, gamepad button, trigger or stick direction that goes down after the capture began,
/// or a whole stick when a two-axis control is wanted. Controls held when it began are ignored until
/// let go, so the click or key that started it is never taken.
/// </summary>
public sealed class ControlCapture
{
    /// <summary>How far a stick or trigger must move to count.</summary>
    public const float Threshold = 0.7f;

    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];
    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();

    private readonly InputSystem _input;
    private readonly InputDeviceKind _device;
    private readonly bool _vector;
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);

    public ControlCapture(InputSystem input, InputDeviceKind device, bool vector)
    {
        ArgumentNullException.ThrowIfNull(input);
        _input = input;
        _device = device;
        _vector = vector;
        foreach (string path in Actuated())
        {
            _held.Add(path);
        }
    }

    /// <summary>The control path pressed since the last poll, or null while the player has pressed nothing new.</summary>
    public string? Poll()
    {
        string? found = null;
        var now = new HashSet<string>(StringComparer.Ordinal);
        foreach (string path in Actuated())
        {
            now.Add(path);
            if (found is null && !_held.Contains(path))
            {
                found = path;
            }
        }

        _held.IntersectWith(now);
        return found;
    }

    private IEnumerable<string> Actuated()
    {
        if (_device == InputDeviceKind.Keyboard)
        {
            if (_vector)
            {
                yield break;
            }

            foreach (Key key in Keys)
            {
                if (_input.IsKeyDown(key))
                {
                    string name = key.ToString();
                    yield return "<Keyboard>/" + char.ToLowerInvariant(name[0]) + name[1..];
                }
            }

            yield break;
        }

        if (_device != InputDeviceKind.Gamepad)
        {
            yield break;
        }

        GamepadState pad = _input.Gamepad.Real;
        foreach ((string stick, Vector2 v) in new[] { ("leftStick", pad.LeftStick), ("rightStick", pad.RightStick) })
        {
            if (_vector)
            {
                if (v.Length() >= Threshold)
                {
                    yield return $"<Gamepad>/{stick}";
                }

                continue;
            }

            if (Math.Abs(v.Y) >= Threshold)
            {
                yield return $"<Gamepad>/{stick}/{(v.Y > 0f ? "up" : "down")}";
            }

            if (Math.Abs(v.X) >= Threshold)
            {
                yield return $"<Gamepad>/{stick}/{(v.X > 0f ? "right" : "left")}";
            }
        }

        if (_vector)
        {
            yield break;
        }

        foreach (GamepadButton button in Buttons)
        {
            if (pad.IsPressed(button))
            {
                yield return "<Gamepad>/" + ButtonPath(button);
            }
        }

        if (pad.LeftTrigger >= Threshold)
        {
            yield return "<Gamepad>/leftTrigger";
        }

        if (pad.RightTrigger >= Threshold)
        {
            yield return "<Gamepad>/rightTrigger";
        }
    }

    private static string ButtonPath(GamepadButton button) => button switch
    {
        GamepadButton.South => "buttonSouth",
        GamepadButton.East => "buttonEast",
        GamepadButton.West => "buttonWest",
        GamepadButton.North => "buttonNorth",
        GamepadButton.DpadUp => "dpad/up",
        GamepadButton.DpadDown => "dpad/down",
        GamepadButton.DpadLeft => "dpad/left",
        GamepadButton.DpadRight => "dpad/right",
        _ => char.ToLowerInvariant(button.ToString()[0]) + button.ToString()[1..],
    };
}
