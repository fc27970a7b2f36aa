using Raylib_cs;
using Skywasp.Engine.Input;

namespace Skywasp.Desktop.Input;

/// <summary>
/// The engine's keys as raylib key codes. Both name US-layout positions, so W is the key left of E
/// whatever the player's layout prints on it. Enter also answers to the keypad's Enter.
/// </summary>
internal static class RaylibKeyMap
{
    private static readonly KeyboardKey[][] Table = Build();

    /// <summary>The raylib keys that press the engine's key; empty for <see cref="Key.None"/>.</summary>
    public static IReadOnlyList<KeyboardKey> For(Key key) => (uint)key < (uint)Table.Length ? Table[(int)key] : [];

    private static KeyboardKey[][] Build()
    {
        Key[] keys = Enum.GetValues<Key>();
        var table = new KeyboardKey[keys.Max(k => (int)k) + 1][];
        foreach (Key key in keys)
        {
            table[(int)key] = RaylibKeys(key);
        }

        return table;
    }

    private static KeyboardKey[] RaylibKeys(Key key) => key switch
    {
        Key.None => [],
        >= Key.A and <= Key.Z => [KeyboardKey.A + (key - Key.A)],
        >= Key.Digit0 and <= Key.Digit9 => [KeyboardKey.Zero + (key - Key.Digit0)],
        >= Key.F1 and <= Key.F12 => [KeyboardKey.F1 + (key - Key.F1)],
        Key.UpArrow => [KeyboardKey.Up],
        Key.DownArrow => [KeyboardKey.Down],
        Key.LeftArrow => [KeyboardKey.Left],
        Key.RightArrow => [KeyboardKey.Right],
        Key.Space => [KeyboardKey.Space],
        Key.Enter => [KeyboardKey.Enter, KeyboardKey.KpEnter],
        Key.Escape => [KeyboardKey.Escape],
        Key.Tab => [KeyboardKey.Tab],
        Key.Backspace => [KeyboardKey.Backspace],
        Key.LeftShift => [KeyboardKey.LeftShift],
        Key.RightShift => [KeyboardKey.RightShift],
        Key.LeftCtrl => [KeyboardKey.LeftControl],
        Key.RightCtrl => [KeyboardKey.RightControl],
        Key.LeftAlt => [KeyboardKey.LeftAlt],
        Key.RightAlt => [KeyboardKey.RightAlt],
        _ => throw new InvalidOperationException($"The key {key} has no raylib key; add it to the map."),
    };
}
