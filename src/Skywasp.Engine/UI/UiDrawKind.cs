namespace Skywasp.Engine.UI;

public enum UiDrawKind
{
    /// <summary>A run of triangles sharing one texture (null: plain colour).</summary>
    Triangles,

    /// <summary>One piece of text in one style.</summary>
    Text,
}
