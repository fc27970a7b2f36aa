/*
 * Maps each control path a binding can name to an InputControl that knows how to read it. The
 * table is built once, when the class is first used, by the per-device methods, which all end in
 * Add; after that Resolve only looks paths up. An InputControl holds a delegate from a snapshot to
 * a Vector2, so no device is read while the table is built. Two-axis controls fill both
 * components, while keys, buttons, triggers and single axes put their value in X and leave Y at 0.
 */
using System.Numerics;

namespace Skywasp.Engine.Input;

/// <summary>Every control path a binding may name, matched without regard to case.</summary>
internal static class ControlPaths
{
    private static readonly Dictionary<string, InputControl> Controls = Build();

    /// <summary>
    /// Surrounding blanks are dropped and an unknown path gives null, which ApplyBindingOverride
    /// turns into an ArgumentException.
    /// </summary>
    public static InputControl? Resolve(string path) => Controls.GetValueOrDefault(path.Trim());

    private static Dictionary<string, InputControl> Build()
    {
        var map = new Dictionary<string, InputControl>(StringComparer.OrdinalIgnoreCase);
        AddKeyboard(map);
        AddGamepad(map);
        AddMouse(map);
        return map;
    }

    private static void AddKeyboard(Dictionary<string, InputControl> map)
    {
        foreach (Key key in Enum.GetValues<Key>())
        {
            if (key == Key.None)
            {
                continue;
            }

            string name = key.ToString();
            // LeftShift becomes leftShift. ControlCapture builds its key paths from the same enum
            // names, so a path it returns resolves here.
            name = char.ToLowerInvariant(name[0]) + name[1..];
            AddKey(map, name, key);
            // Digit5 is registered as both digit5 and 5, two paths to the same key. The range test
            // needs Digit0 to Digit9 to stay contiguous in Key.
            if (key is >= Key.Digit0 and <= Key.Digit9)
            {
                AddKey(map, name["digit".Length..], key);
            }
        }

        AddEitherKey(map, "shift", Key.LeftShift, Key.RightShift);
        AddEitherKey(map, "ctrl", Key.LeftCtrl, Key.RightCtrl);
        AddEitherKey(map, "alt", Key.LeftAlt, Key.RightAlt);
    }

    private static void AddKey(Dictionary<string, InputControl> map, string name, Key key) =>
        Add(map, InputDeviceKind.Keyboard, name, false, s => Button(s.Devices.IsKeyDown(key)));

    private static void AddEitherKey(Dictionary<string, InputControl> map, string name, Key a, Key b) =>
        Add(map, InputDeviceKind.Keyboard, name, false, s => Button(s.Devices.IsKeyDown(a) || s.Devices.IsKeyDown(b)));

    private static void AddGamepad(Dictionary<string, InputControl> map)
    {
        AddStick(map, "leftStick", s => s.Gamepad.LeftStick);
        AddStick(map, "rightStick", s => s.Gamepad.RightStick);
        AddStick(map, "dpad", s => Dpad(s.Gamepad));
        AddButton(map, "buttonSouth", GamepadButton.South);
        AddButton(map, "buttonEast", GamepadButton.East);
        AddButton(map, "buttonWest", GamepadButton.West);
        AddButton(map, "buttonNorth", GamepadButton.North);
        AddButton(map, "leftShoulder", GamepadButton.LeftShoulder);
        AddButton(map, "rightShoulder", GamepadButton.RightShoulder);
        AddButton(map, "start", GamepadButton.Start);
        AddButton(map, "select", GamepadButton.Select);
        AddButton(map, "leftStickPress", GamepadButton.LeftStickPress);
        AddButton(map, "rightStickPress", GamepadButton.RightStickPress);

        // The d-pad directions are its buttons, not half-axes of the combined vector, so a diagonal
        // press still reads 1 on each.
        AddButton(map, "dpad/up", GamepadButton.DpadUp);
        AddButton(map, "dpad/down", GamepadButton.DpadDown);
        AddButton(map, "dpad/left", GamepadButton.DpadLeft);
        AddButton(map, "dpad/right", GamepadButton.DpadRight);
        Add(map, InputDeviceKind.Gamepad, "leftTrigger", false, s => new Vector2(s.Gamepad.LeftTrigger, 0f));
        Add(map, InputDeviceKind.Gamepad, "rightTrigger", false, s => new Vector2(s.Gamepad.RightTrigger, 0f));
    }

    /// <summary>
    /// Splits a stick into its whole vector, its signed axes and half-axes that never go below 0.
    /// With the stick at (-0.6, 0.8), x gives -0.6, left 0.6, right 0, up 0.8 and down 0.
    /// </summary>
    private static void AddStick(Dictionary<string, InputControl> map, string name, Func<InputSnapshot, Vector2> stick)
    {
        Add(map, InputDeviceKind.Gamepad, name, true, stick);
        Add(map, InputDeviceKind.Gamepad, name + "/x", false, s => new Vector2(stick(s).X, 0f));
        Add(map, InputDeviceKind.Gamepad, name + "/y", false, s => new Vector2(stick(s).Y, 0f));
        // AddGamepad registers the d-pad directions itself; adding them here too would make
        // map.Add throw on the duplicate path.
        if (name != "dpad")
        {
            Add(map, InputDeviceKind.Gamepad, name + "/up", false, s => new Vector2(MathF.Max(stick(s).Y, 0f), 0f));
            Add(map, InputDeviceKind.Gamepad, name + "/down", false, s => new Vector2(MathF.Max(-stick(s).Y, 0f), 0f));
            Add(map, InputDeviceKind.Gamepad, name + "/left", false, s => new Vector2(MathF.Max(-stick(s).X, 0f), 0f));
            Add(map, InputDeviceKind.Gamepad, name + "/right", false, s => new Vector2(MathF.Max(stick(s).X, 0f), 0f));
        }
    }

    private static void AddButton(Dictionary<string, InputControl> map, string name, GamepadButton button) =>
        Add(map, InputDeviceKind.Gamepad, name, false, s => Button(s.Gamepad.IsPressed(button)));

    private static void AddMouse(Dictionary<string, InputControl> map)
    {
        Add(map, InputDeviceKind.Mouse, "leftButton", false, s => Button(s.Devices.IsMouseButtonDown(MouseButton.Left)));
        Add(map, InputDeviceKind.Mouse, "rightButton", false, s => Button(s.Devices.IsMouseButtonDown(MouseButton.Right)));
        Add(map, InputDeviceKind.Mouse, "middleButton", false, s => Button(s.Devices.IsMouseButtonDown(MouseButton.Middle)));
        Add(map, InputDeviceKind.Mouse, "position", true, s => s.Devices.MousePosition);
        Add(map, InputDeviceKind.Mouse, "scroll", true, s => new Vector2(0f, s.Devices.MouseWheel));
        // The vector form carries the wheel in Y, but a single-axis control must carry its value
        // in X.
        Add(map, InputDeviceKind.Mouse, "scroll/y", false, s => new Vector2(s.Devices.MouseWheel, 0f));
    }

    /// <summary>
    /// The device's enum name becomes part of the path, so renaming a member of InputDeviceKind
    /// changes the paths. A path registered twice, even in different case, throws while the table
    /// is being built, which leaves the whole class unusable.
    /// </summary>
    private static void Add(Dictionary<string, InputControl> map, InputDeviceKind device, string control, bool isVector, Func<InputSnapshot, Vector2> read)
    {
        string path = $"<{device}>/{control}";
        map.Add(path, new InputControl(path, device, isVector, read));
    }

    private static Vector2 Button(bool down) => new(down ? 1f : 0f, 0f);

    private static Vector2 Dpad(GamepadState pad)
    {
        // Opposite directions held together cancel to 0.
        var v = new Vector2(
            (pad.IsPressed(GamepadButton.DpadRight) ? 1f : 0f) - (pad.IsPressed(GamepadButton.DpadLeft) ? 1f : 0f),
            (pad.IsPressed(GamepadButton.DpadUp) ? 1f : 0f) - (pad.IsPressed(GamepadButton.DpadDown) ? 1f : 0f));
        // A diagonal (1, 1) has squared length 2 and is scaled to about (0.71, 0.71), so it is no
        // stronger than a single direction. At rest the vector is zero and skips Normalize, which
        // would give NaN.
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }
}
