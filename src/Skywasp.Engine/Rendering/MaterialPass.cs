namespace Skywasp.Engine.Rendering;

/// <summary>
/// Draws a material's shader over the whole picture at the size of the camera's viewport (also when
/// the camera draws its picture at fewer rows), e.g. the camera effect of the drone's feed. The material is shared with whoever drives it, so setting its parameters changes
/// every camera that runs the pass.
/// </summary>
public sealed class MaterialPass : FullScreenPass
{
    public MaterialPass(Material material)
        : base(material)
    {
        RenderPassEvent = RenderPassEvent.AfterRenderingPostProcessing;
    }

    public override PassTarget OnCameraSetup(Camera camera, PassTarget colorBuffer) =>
        new(ToString(), camera.PixelWidth, camera.PixelHeight);
}
