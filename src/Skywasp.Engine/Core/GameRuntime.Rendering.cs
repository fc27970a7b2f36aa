using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.Core;

public sealed partial class GameRuntime
{
    /// <summary>Everything the platform renderer draws for this runtime, and the render settings.</summary>
    public RenderRegistry Rendering { get; private set; } = null!;

    partial void CreateRendering() => Rendering = new RenderRegistry(this);

    partial void DisposeRendering() => Rendering.Dispose();
}
