namespace Skywasp.Engine.Rendering;

/// <summary>
/// Draws a material's shader over the whole picture at full size, e.g. the camera effect of the
/// drone's feed. The material is shared with whoever drives it, so setting its parameters changes
/// every camera that runs the pass.
/// </summary>
public sealed class MaterialPass : FullScreenPass
{
    public MaterialPass(Material material)
        : base(material)
    {
        RenderPassEvent = RenderPassEvent.AfterRenderingPostProcessing;
    }
}
