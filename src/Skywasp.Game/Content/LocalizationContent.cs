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

    /// <summary>Reads the built-in table unless one is read already: scenes opened directly (`--scene`, tests) have not been through the boot scene.</summary>
    public static void EnsureRead(LocalizationService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        if (service.Table is null)
        {
            Attach(service);
            service.ReadTable();
        }
    }

    public static string ReadText() => ContentDocument.ReadResource(typeof(LocalizationContent).Assembly, ResourceName, FileName);
}
