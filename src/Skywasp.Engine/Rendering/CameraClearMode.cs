namespace Skywasp.Engine.Rendering;

/// <summary>What a camera draws before its scene.</summary>
public enum CameraClearMode
{
    /// <summary>The sky gradient of the render settings.</summary>
    Sky,

    /// <summary>The camera's background colour.</summary>
    SolidColor,

    /// <summary>
    /// Keeps the picture and its depth, so a base camera drawn after another adds to its picture.
    /// (Overlay cameras always get a depth of their own.)
    /// </summary>
    KeepPicture,
}
