/*
 * Checks that WindowModePreference returns the mode it stored, and null when the stored text is
 * missing or isn't a mode.
 */
using Skywasp.Desktop.Hosting;
using Skywasp.Engine.Storage;

namespace Skywasp.Desktop.Tests.Hosting;

public class WindowModePreferenceTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_mode_the_player_switched_to_is_read_back(bool fullscreen)
    {
        WindowMode mode = fullscreen ? WindowMode.Fullscreen : WindowMode.Windowed;
        var store = new MemoryPreferenceStore();
        WindowModePreference.Write(store, mode);

        Assert.Equal(mode, WindowModePreference.Read(store));
    }

    /// <summary>
    /// The "2" case matters because .NET's enum parsing accepts any number as a value.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("fullscreen!")]
    [InlineData("2")]
    public void A_missing_or_damaged_value_leaves_the_choice_to_the_default(string? stored)
    {
        var store = new MemoryPreferenceStore();
        // For null the key is never written, which tests a missing entry, not an empty one.
        if (stored is not null)
        {
            store.SetString(WindowModePreference.Key, stored);
        }

        Assert.Null(WindowModePreference.Read(store));
    }
}
