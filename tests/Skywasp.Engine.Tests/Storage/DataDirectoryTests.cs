/*
 * Checks how the data folder is chosen and then made ready. Locate picks a path from the option,
 * the environment variable or the platform's own place, and reads variables through a delegate, so
 * the tests supply their own values. Prepare works on the real disk, so its tests run inside a
 * temporary folder.
 */
using Skywasp.Engine.Storage;

namespace Skywasp.Engine.Tests.Storage;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// Blank and relative values count as unset: "  " in the variable falls through to
    /// /xdg/skywasp, and "relative/xdg" falls through to the folder under HOME.
    /// </summary>
    [Theory]
    [InlineData("/opt/option", "/opt/env", "/xdg", DataPlatform.Unix, "/opt/option")]
    [InlineData(null, "/opt/env", "/xdg", DataPlatform.Unix, "/opt/env")]
    [InlineData(null, "  ", "/xdg", DataPlatform.Unix, "/xdg/skywasp")]
    [InlineData(null, null, "/xdg", DataPlatform.Unix, "/xdg/skywasp")]
    [InlineData(null, null, "relative/xdg", DataPlatform.Unix, "/home/pilot/.local/share/skywasp")]
    [InlineData(null, null, null, DataPlatform.Unix, "/home/pilot/.local/share/skywasp")]
    [InlineData(null, null, "/xdg", DataPlatform.MacOS, "/home/pilot/Library/Application Support/Skywasp")]
    [InlineData(null, null, "/xdg", DataPlatform.Windows, "/appdata/Roaming/Skywasp")]
    [InlineData(null, "/opt/env", null, DataPlatform.Windows, "/opt/env")]
    public void The_data_folder_comes_from_the_option_then_the_variable_then_the_platform(string? option, string? variable, string? xdg, DataPlatform platform, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [DataDirectory.EnvironmentVariable] = variable,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = "/home/pilot",
        };

        string located = DataDirectory.Locate(option, name => environment.GetValueOrDefault(name), platform, "/appdata/Roaming");

        // GetFullPath puts the expected path in the form of the running system, for example with a
        // drive letter on Windows.
        Assert.Equal(Path.GetFullPath(expected), located);
    }

    [Fact]
    public void An_empty_data_dir_option_is_a_clear_error()
    {
        // A blank option is refused, while a blank variable is skipped for the next source.
        var e = Assert.Throws<DataDirectoryException>(() => DataDirectory.Locate(" ", _ => null, DataPlatform.Unix));
        Assert.Contains("--data-dir", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Preparing_creates_missing_folders()
    {
        using var temp = new TempDirectory();
        string nested = Path.Combine(temp.Path, "a", "b");

        Assert.Equal(nested, DataDirectory.Prepare(nested));
        Assert.True(Directory.Exists(nested));
        Assert.Empty(Directory.GetFileSystemEntries(nested));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_a_clear_error_naming_it()
    {
        using var temp = new TempDirectory();
        string blocker = temp.File("a-file");
        File.WriteAllText(blocker, "in the way");
        // A path below a regular file cannot be created, which forces the failure without changing
        // permissions.
        string wanted = Path.Combine(blocker, "data");

        var e = Assert.Throws<DataDirectoryException>(() => DataDirectory.Prepare(wanted));

        Assert.Contains(wanted, e.Message, StringComparison.Ordinal);
        Assert.Equal("in the way", File.ReadAllText(blocker));
    }
}
