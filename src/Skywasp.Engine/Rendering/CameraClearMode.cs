namespace Skywasp.Engine.Rendering;

/// <summary>What a camera draws before its scene.</summary>
public enum CameraClearMode
{
    /// <summary>The sky gradient of the render settings.</summary>
    Sky,

    /// <summary>The camera's background colour.</summary>
    SolidColor,

    /// <summary>Keeps the picture, clears depth (drawn over what came before).</summary>
    DepthOnly,
}
