using System.Reflection;

namespace Skywasp.Game.Replays;

/// <summary>The version of the running game, build identity included: replays play only on the build that recorded them.</summary>
public static class GameVersion
{
    public static string Current { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString()
        ?? "unknown";
}
