namespace Skywasp.Engine.UI;

public enum NavigationMode
{
    /// <summary>Focus moves to the nearest selectable in the pressed direction.</summary>
    Automatic,

    /// <summary>Focus moves only to the selectables named for each direction.</summary>
    Explicit,

    /// <summary>Never takes focus through navigation (still clickable).</summary>
    None,
}
