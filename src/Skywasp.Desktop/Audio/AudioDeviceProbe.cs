namespace Skywasp.Desktop.Audio;

/// <summary>
/// Tells in advance when a Linux machine cannot have a sound device, so the game does not even
/// try: the sound library's failed search floods stderr with a page of errors. Anything that
/// might route sound (a card node, a sound server socket, an ALSA configuration) counts as
/// "try"; on other systems the device is always tried.
/// </summary>
internal static class AudioDeviceProbe
{
    /// <summary>Why there can be no device here, or null when it is worth opening one.</summary>
    public static string? NoDeviceReason()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        string? runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        bool mayHaveDevice =
            Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") is not null ||
            Environment.GetEnvironmentVariable("PULSE_SERVER") is not null ||
            File.Exists("/etc/asound.conf") ||
            (home.Length > 0 && File.Exists(Path.Combine(home, ".asoundrc"))) ||
            (runtimeDir is not null && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0")))) ||
            HasPcmNode("/dev/snd");
        return mayHaveDevice ? null : "no sound card and no sound server";
    }

    private static bool HasPcmNode(string directory)
    {
        try
        {
            return Directory.Exists(directory) && Directory.EnumerateFileSystemEntries(directory, "pcm*").Any();
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
