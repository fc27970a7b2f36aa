/*
 * Turns a control path into the text for a binding button by trying three sources in order: names
 * translated through the localization service, fixed names printed on pads, and finally the last
 * segment of the path itself. The tables share no path, so their order does not affect the result.
 * Both ignore case, and a control found in neither still gets a readable name.
 */
using Skywasp.Engine.Localization;

namespace Skywasp.Game.Menus.Settings;

/// <summary>How a control path reads on the controls screen: "W", "Up arrow", "Left stick up", "D-pad down", "A".</summary>
public static class BindingNames
{
    /// <summary>
    /// The values are localization keys, not text to show; Display passes them to the localization
    /// service on each call, so the name follows the current language. A new entry here needs a
    /// matching text there.
    /// </summary>
    private static readonly Dictionary<string, string> Keys = new(StringComparer.OrdinalIgnoreCase)
    {
        ["<Keyboard>/upArrow"] = "Key.Up",
        ["<Keyboard>/downArrow"] = "Key.Down",
        ["<Keyboard>/leftArrow"] = "Key.Left",
        ["<Keyboard>/rightArrow"] = "Key.Right",
        ["<Keyboard>/space"] = "Key.Space",
        ["<Keyboard>/enter"] = "Key.Enter",
        ["<Keyboard>/tab"] = "Key.Tab",
        ["<Keyboard>/backspace"] = "Key.Backspace",
        ["<Keyboard>/leftShift"] = "Key.LeftShift",
        ["<Keyboard>/rightShift"] = "Key.RightShift",
        ["<Keyboard>/leftCtrl"] = "Key.LeftCtrl",
        ["<Keyboard>/rightCtrl"] = "Key.RightCtrl",
        ["<Keyboard>/leftAlt"] = "Key.LeftAlt",
        ["<Keyboard>/rightAlt"] = "Key.RightAlt",
        ["<Gamepad>/leftStick"] = "Pad.LeftStick",
        ["<Gamepad>/rightStick"] = "Pad.RightStick",
        ["<Gamepad>/leftStick/up"] = "Pad.LeftStickUp",
        ["<Gamepad>/leftStick/down"] = "Pad.LeftStickDown",
        ["<Gamepad>/leftStick/left"] = "Pad.LeftStickLeft",
        ["<Gamepad>/leftStick/right"] = "Pad.LeftStickRight",
        ["<Gamepad>/rightStick/up"] = "Pad.RightStickUp",
        ["<Gamepad>/rightStick/down"] = "Pad.RightStickDown",
        ["<Gamepad>/rightStick/left"] = "Pad.RightStickLeft",
        ["<Gamepad>/rightStick/right"] = "Pad.RightStickRight",
        ["<Gamepad>/dpad/up"] = "Pad.DpadUp",
        ["<Gamepad>/dpad/down"] = "Pad.DpadDown",
        ["<Gamepad>/dpad/left"] = "Pad.DpadLeft",
        ["<Gamepad>/dpad/right"] = "Pad.DpadRight",
    };

    /// <summary>Names printed on pads: the same in every language.</summary>
    private static readonly Dictionary<string, string> Literal = new(StringComparer.OrdinalIgnoreCase)
    {
        ["<Gamepad>/buttonSouth"] = "A",
        ["<Gamepad>/buttonEast"] = "B",
        ["<Gamepad>/buttonWest"] = "X",
        ["<Gamepad>/buttonNorth"] = "Y",
        ["<Gamepad>/leftShoulder"] = "LB",
        ["<Gamepad>/rightShoulder"] = "RB",
        ["<Gamepad>/leftTrigger"] = "LT",
        ["<Gamepad>/rightTrigger"] = "RT",
        ["<Gamepad>/start"] = "Start",
        ["<Gamepad>/select"] = "Select",
        ["<Gamepad>/leftStickPress"] = "LS",
        ["<Gamepad>/rightStickPress"] = "RS",
    };

    /// <summary>
    /// A null or empty path gives a dash, but a null localization throws even then, because it is
    /// checked first.
    /// </summary>
    public static string Display(string? path, LocalizationService localization)
    {
        ArgumentNullException.ThrowIfNull(localization);
        if (string.IsNullOrEmpty(path))
        {
            return "—";
        }

        if (Keys.TryGetValue(path, out string? key))
        {
            return localization.Get(key);
        }

        if (Literal.TryGetValue(path, out string? literal))
        {
            return literal;
        }

        // Letters, digits and function keys read as printed on the key.
        int slash = path.LastIndexOf('/');
        // Takes what follows the last slash, so "<Keyboard>/w" gives "w" and then "W". A path
        // without a slash is used whole.
        string name = slash >= 0 ? path[(slash + 1)..] : path;
        // The prefix "digit" is five characters long, so "digit7" becomes "7", while "f5" becomes
        // "F5". Upper-casing is invariant, so a Turkish system does not turn "i" into a dotted
        // capital.
        return name.StartsWith("digit", StringComparison.OrdinalIgnoreCase) ? name[5..] : name.ToUpperInvariant();
    }
}
