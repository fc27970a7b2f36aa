using Skywasp.Engine.Content;

namespace Skywasp.Desktop.Hosting;

/// <summary>
/// Recognises a fault in the game's own data (a damaged catalog, text table, action set or level
/// file), which the player is told about in one line, among the faults of the code, which get their
/// whole trace.
/// </summary>
internal static class ContentErrors
{
    /// <summary>The one-line description of a content fault anywhere in the chain of causes, or null.</summary>
    public static string? Describe(Exception e)
    {
        for (Exception? x = e; x is not null; x = x.InnerException)
        {
            if (x is ContentException)
            {
                return x.Message;
            }
        }

        return null;
    }
}
