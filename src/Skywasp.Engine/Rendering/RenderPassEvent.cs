namespace Skywasp.Engine.Rendering;

/// <summary>
/// When a full-screen pass runs among a camera's passes: passes run in order of this value, and in
/// list order where it is equal. Both points are after the camera's world and overlay cameras are drawn.
/// </summary>
public enum RenderPassEvent
{
    /// <summary>Changes to the picture itself, such as pixelation.</summary>
    BeforeRenderingPostProcessing = 550,

    /// <summary>Effects laid over the finished picture at full resolution, such as scan lines and noise.</summary>
    AfterRenderingPostProcessing = 600,
}
