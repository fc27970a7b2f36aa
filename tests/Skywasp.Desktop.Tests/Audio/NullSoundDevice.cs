using System.Runtime.InteropServices;

namespace Skywasp.Desktop.Tests.Audio;

/// <summary>
/// Points ALSA at its null device, which mixes like a sound card but plays nowhere, so the real
/// backend can be driven on a machine without one. ALSA reads the variable from the native
/// environment, which the managed one does not reach, hence setenv.
/// </summary>
internal static partial class NullSoundDevice
{
    private static readonly Lazy<string?> Unavailability = new(Prepare);

    /// <summary>Why the null device cannot be had here, or null once it is configured.</summary>
    public static string? Unavailable => Unavailability.Value;

    private static string? Prepare()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "the null sound device is an ALSA one (Linux only)";
        }

        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr alsa))
        {
            return "ALSA (libasound.so.2) is not installed";
        }

        NativeLibrary.Free(alsa);
        string config = Path.Combine(Path.GetTempPath(), "skywasp-alsa-null.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        Environment.SetEnvironmentVariable("ALSA_CONFIG_PATH", config);
        return SetEnv("ALSA_CONFIG_PATH", config, 1) == 0 ? null : "could not set ALSA_CONFIG_PATH";
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
