namespace Skywasp.Engine.Storage;

/// <summary>
/// Finds the folder that holds the player's files (prefs.json, the log, analytics): the
/// <c>--data-dir</c> option, else <c>SKYWASP_DATA_DIR</c>, else the platform's per-user data folder.
/// </summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "SKYWASP_DATA_DIR";

    /// <summary>Locates the folder for this machine, creates it and checks that files can be written there.</summary>
    /// <exception cref="DataDirectoryException">The folder cannot be made or written to.</exception>
    public static string Resolve(string? option) => Prepare(Locate(option, Environment.GetEnvironmentVariable, CurrentPlatform(), Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData)));

    /// <summary>Where the folder is, without touching the disk.</summary>
    /// <param name="windowsAppData">The roaming application-data folder (used on Windows only).</param>
    public static string Locate(string? option, Func<string, string?> environment, DataPlatform platform, string? windowsAppData = null)
    {
        if (option is not null)
        {
            if (option.Trim().Length == 0)
            {
                throw new DataDirectoryException("--data-dir needs a folder name.");
            }

            return Path.GetFullPath(option);
        }

        string? fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        return platform switch
        {
            DataPlatform.Windows => Path.Combine(Required(windowsAppData, "%APPDATA%"), "Skywasp"),
            DataPlatform.MacOS => Path.Combine(Home(environment), "Library", "Application Support", "Skywasp"),
            _ => Path.Combine(XdgDataHome(environment), "skywasp"),
        };
    }

    /// <summary>Creates the folder if needed and proves it is writable by writing and removing a small file.</summary>
    public static string Prepare(string directory)
    {
        string probe = Path.Combine(directory, $".write-test-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(directory);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return directory;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new DataDirectoryException($"Cannot use the data folder {directory}: {e.Message} Choose another with --data-dir DIR or {EnvironmentVariable}.", e);
        }
    }

    private static DataPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? DataPlatform.Windows : OperatingSystem.IsMacOS() ? DataPlatform.MacOS : DataPlatform.Unix;

    private static string XdgDataHome(Func<string, string?> environment)
    {
        // The base-directory rules say a relative XDG path is invalid and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        return !string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg)
            ? xdg
            : Path.Combine(Home(environment), ".local", "share");
    }

    private static string Home(Func<string, string?> environment)
    {
        string? home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Required(home, "HOME");
    }

    private static string Required(string? path, string what) =>
        string.IsNullOrWhiteSpace(path)
            ? throw new DataDirectoryException($"Cannot find the user's data folder because {what} is not set. Choose one with --data-dir DIR or {EnvironmentVariable}.")
            : path;
}
