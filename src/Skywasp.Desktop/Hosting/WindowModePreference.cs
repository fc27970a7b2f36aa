using Skywasp.Engine.Storage;

namespace Skywasp.Desktop.Hosting;

/// <summary>
/// The window mode the player last switched to with F11 or Alt+Enter, kept in the preference store
/// under a key of the desktop's own, apart from the game's save document.
/// </summary>
internal static class WindowModePreference
{
    public const string Key = "Desktop.WindowMode";

    /// <summary>The remembered mode; null when none is stored or the stored text is not a mode.</summary>
    public static WindowMode? Read(IPreferenceStore store) =>
        store.GetString(Key) switch
        {
            "Windowed" => WindowMode.Windowed,
            "Fullscreen" => WindowMode.Fullscreen,
            _ => null,
        };

    public static void Write(IPreferenceStore store, WindowMode mode) => store.SetString(Key, mode.ToString());
}
