using Skywasp.Engine.Core;

namespace Skywasp.Game.Content.Scenes.Menus;

/// <summary>The text table for scenes opened directly (`--scene`, tests); the boot scene reads it on the normal path.</summary>
internal static class MenuText
{
    public static void EnsureTable(GameRuntime runtime)
    {
        if (runtime.Localization.Table is null)
        {
            LocalizationContent.Attach(runtime.Localization);
            runtime.Localization.ReadTable();
        }
    }
}
