using Skywasp.Engine.Content;
using Skywasp.Engine.Localization;

namespace Skywasp.Game.Content;

/// <summary>The game's localization table, built into the game as a resource.</summary>
public static class LocalizationContent
{
    public const string FileName = "localization.json";

    private const string ResourceName = "Skywasp.Content." + FileName;

    /// <summary>Points the service at the built-in table, so the boot scene's "read the table" reads it.</summary>
    public static void Attach(LocalizationService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        service.SetSource(FileName, ReadText);
    }

    public static string ReadText() => ContentDocument.ReadResource(typeof(LocalizationContent).Assembly, ResourceName, FileName);
}
