using Skywasp.Engine.Rendering;

namespace Skywasp.Game.Level.ScreenEffects;

/// <summary>How the camera feed is pixelated: where the pass runs and how many pixel rows the picture keeps.</summary>
public sealed class CustomPassSettings
{
    public RenderPassEvent renderPassEvent = RenderPassEvent.BeforeRenderingPostProcessing;

    /// <summary>Rows of the pixelated picture; columns follow the camera's aspect ratio.</summary>
    public int screenHeight = 144;

    public CustomPassSettings Copy() => (CustomPassSettings)MemberwiseClone();
}
