/*
 * Turns a text script into delegates sorted by frame and plays them onto a ScriptedInputState.
 * Load reads the file and passes its lines to Parse, where Change checks each control and value
 * and captures the result in a closure, so a bad line fails before any frame runs. ApplyFrame then
 * looks up one frame and runs its closures. The script keeps no playback position: the caller asks
 * for each frame, changes of a frame it skips are not applied, and held values live in the
 * caller's state.
 */
using System.Globalization;
using System.Numerics;
using Skywasp.Engine.Input;

namespace Skywasp.Desktop.Input;

/// <summary>
/// Timed changes of the input devices, for automated runs (`--input-script FILE`). One change per line:
/// `FRAME CONTROL VALUE`, where FRAME counts frames from 0, CONTROL is a control path as bindings name
/// them (`&lt;Keyboard&gt;/w`, `&lt;Gamepad&gt;/leftStick`, `&lt;Gamepad&gt;/dpad/up`, `&lt;Mouse&gt;/position`…)
/// and VALUE is 0 or 1 for keys and buttons, 0..1 for triggers, `x,y` for sticks (each −1..1) and the
/// mouse position (window pixels). A value holds until a later line changes it. `#` starts a comment.
/// </summary>
internal sealed class InputScript
{
    // Declared before the table built from it: static fields start in text order.
    private static readonly (string Control, GamepadButton Button)[] GamepadButtonNames =
    [
        ("buttonsouth", GamepadButton.South),
        ("buttoneast", GamepadButton.East),
        ("buttonwest", GamepadButton.West),
        ("buttonnorth", GamepadButton.North),
        ("leftshoulder", GamepadButton.LeftShoulder),
        ("rightshoulder", GamepadButton.RightShoulder),
        ("start", GamepadButton.Start),
        ("select", GamepadButton.Select),
        ("leftstickpress", GamepadButton.LeftStickPress),
        ("rightstickpress", GamepadButton.RightStickPress),
        ("dpad/up", GamepadButton.DpadUp),
        ("dpad/down", GamepadButton.DpadDown),
        ("dpad/left", GamepadButton.DpadLeft),
        ("dpad/right", GamepadButton.DpadRight),
    ];

    /// <summary>
    /// Keys are lower-case paths compared ordinally, so a lookup must lower the script's spelling
    /// first, as Change does.
    /// </summary>
    private static readonly Dictionary<string, Action<ScriptedInputState, float>> Buttons = BuildButtons();

    /// <summary>
    /// Ascending by frame, which the binary search in ApplyFrame relies on.
    /// </summary>
    private readonly (int Frame, Action<ScriptedInputState> Apply)[] _changes;

    private InputScript((int Frame, Action<ScriptedInputState> Apply)[] changes) => _changes = changes;

    public static InputScript Load(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Failures to open or read the file, a malformed path included, surface as the same
            // exception type as a syntax error; other exceptions pass through.
            throw new InputScriptException($"cannot read the input script '{path}': {e.Message}", e);
        }

        return Parse(lines, path);
    }

    /// <summary>
    /// The name serves only the error messages. The first bad line throws, so a script is accepted
    /// whole or not at all.
    /// </summary>
    public static InputScript Parse(IReadOnlyList<string> lines, string name)
    {
        var changes = new List<(int Frame, Action<ScriptedInputState> Apply)>();
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i];
            int comment = line.IndexOf('#', StringComparison.Ordinal);
            // A null separator splits on any white space, so tabs work too. '12 <Keyboard>/w 1 #
            // go' gives three fields, while '0.5, 1' with its space counts as two values and makes
            // the line fail.
            string[] fields = (comment >= 0 ? line[..comment] : line).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length == 0)
            {
                continue;
            }

            if (fields.Length != 3)
            {
                throw Error(name, i, "expected 'FRAME CONTROL VALUE'");
            }

            // NumberStyles.None takes digits only: '-1', '+5' and a number beyond int's range are
            // all refused.
            if (!int.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            {
                throw Error(name, i, $"'{fields[0]}' is not a frame number (0 or more)");
            }

            changes.Add((frame, Change(fields[1], fields[2], name, i)));
        }

        // Stable: changes of one frame keep the order of the file.
        return new InputScript([.. changes.OrderBy(c => c.Frame)]);
    }

    /// <summary>Applies every change of <paramref name="frame"/>, in file order.</summary>
    public void ApplyFrame(int frame, ScriptedInputState state)
    {
        // Finds the first change at or after the frame. With frames 0, 5, 5, 9 and frame 5, hi
        // drops to 2, then 1, then lo rises to 1, so entries 1 and 2 run. For frame 7 the search
        // ends at entry 3, whose frame 9 stops the loop at once.
        int lo = 0, hi = _changes.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (_changes[mid].Frame < frame)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        for (int i = lo; i < _changes.Length && _changes[i].Frame == frame; i++)
        {
            _changes[i].Apply(state);
        }
    }

    /// <summary>
    /// Pairs are handled before the single-number parse, which would reject their comma. The line
    /// is the zero-based index, used for errors.
    /// </summary>
    private static Action<ScriptedInputState> Change(string control, string value, string name, int line)
    {
        string path = control.ToLowerInvariant();
        if (path is "<gamepad>/leftstick" or "<gamepad>/rightstick")
        {
            Vector2 stick = Vector(value, -1f, 1f) ?? throw Error(name, line, $"'{value}' is not a stick position 'x,y' with each from -1 to 1");
            bool left = path == "<gamepad>/leftstick";
            // The pad is read when the change runs, not when it is parsed, so the other stick and
            // the buttons keep their values of that moment.
            return s => s.Gamepad = left ? s.Pad with { LeftStick = stick } : s.Pad with { RightStick = stick };
        }

        if (path == "<mouse>/position")
        {
            Vector2 position = Vector(value, 0f, 100_000f) ?? throw Error(name, line, $"'{value}' is not a mouse position 'x,y' in window pixels");
            return s => s.MousePosition = position;
        }

        // The style allows no sign or exponent, so '-0.5' fails to parse, while '1.5' parses and
        // fails the range test.
        if (!float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float amount) || amount > 1f)
        {
            throw Error(name, line, $"'{value}' is not a value from 0 to 1");
        }

        if (path is "<gamepad>/lefttrigger" or "<gamepad>/righttrigger")
        {
            bool left = path == "<gamepad>/lefttrigger";
            return s => s.Gamepad = left ? s.Pad with { LeftTrigger = amount } : s.Pad with { RightTrigger = amount };
        }

        if (Buttons.TryGetValue(path, out Action<ScriptedInputState, float>? press))
        {
            // '1.0' passes, but '0.5' is refused here although a trigger would take it.
            if (amount is not (0f or 1f))
            {
                throw Error(name, line, $"'{value}' is not a button state; use 1 (down) or 0 (up)");
            }

            return s => press(s, amount);
        }

        throw Error(name, line, $"unknown control '{control}'");
    }

    /// <summary>
    /// Both bounds are inclusive. Null covers a wrong number of parts, an unreadable number and one
    /// out of range; the caller words the error.
    /// </summary>
    private static Vector2? Vector(string value, float min, float max)
    {
        string[] parts = value.Split(',');
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            && x >= min && x <= max && y >= min && y <= max)
        {
            return new Vector2(x, y);
        }

        return null;
    }

    /// <summary>
    /// Add throws on a repeated path, so a new key or button whose lower-case name is already taken
    /// breaks the type's initialisation.
    /// </summary>
    private static Dictionary<string, Action<ScriptedInputState, float>> BuildButtons()
    {
        var map = new Dictionary<string, Action<ScriptedInputState, float>>(StringComparer.Ordinal);
        foreach (Key key in Enum.GetValues<Key>())
        {
            if (key == Key.None)
            {
                continue;
            }

            Action<ScriptedInputState, float> press = (s, v) => _ = v > 0f ? s.Keys.Add(key) : s.Keys.Remove(key);
            map.Add("<keyboard>/" + key.ToString().ToLowerInvariant(), press);
            // Digits get a second, shorter name: Digit7 answers to both '<keyboard>/digit7' and
            // '<keyboard>/7'. The subtraction relies on the ten digits being consecutive in the
            // enum.
            if (key is >= Key.Digit0 and <= Key.Digit9)
            {
                map.Add("<keyboard>/" + (key - Key.Digit0).ToString(CultureInfo.InvariantCulture), press);
            }
        }

        foreach ((string control, MouseButton button) in new[] { ("leftbutton", MouseButton.Left), ("rightbutton", MouseButton.Right), ("middlebutton", MouseButton.Middle) })
        {
            map.Add("<mouse>/" + control, (s, v) => _ = v > 0f ? s.MouseButtons.Add(button) : s.MouseButtons.Remove(button));
        }

        foreach ((string control, GamepadButton button) in GamepadButtonNames)
        {
            map.Add("<gamepad>/" + control, (s, v) => s.Gamepad = s.Pad.WithButton(button, v > 0f));
        }

        return map;
    }

    private static InputScriptException Error(string name, int line, string message) =>
        new($"input script '{name}', line {line + 1}: {message}");
}
