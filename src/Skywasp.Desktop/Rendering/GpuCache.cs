using R = Skywasp.Engine.Rendering;

namespace Skywasp.Desktop.Rendering;

/// <summary>
/// The GPU copies of one window: meshes, textures and render-texture targets, shared by the scene and
/// UI renderers so a texture both show is uploaded once. Frame it with <see cref="BeginFrame"/> before
/// the first renderer draws and <see cref="EndFrame"/> after the last: after a scene load the copies
/// the new scene did not use in its first frame go, and within a scene a copy not used for
/// <see cref="IdleSweepFrames"/> frames goes (checked every that many frames), so meshes and textures
/// made and dropped in flight do not pile up. Needs a GL context; dispose it before the window closes.
/// </summary>
public sealed class GpuCache : IDisposable
{
    /// <summary>A GPU copy not used for this many frames is let go, even within one scene.</summary>
    public const int IdleSweepFrames = 600;

    private R.RenderRegistry? _registry;
    private int _sceneGeneration = -1;
    private bool _sweepPending;
    private bool _disposed;

    /// <summary>Meshes currently uploaded.</summary>
    public int MeshCount => Meshes.Count;

    /// <summary>Textures and render targets currently on the GPU.</summary>
    public int TextureCount => Textures.Count;

    /// <summary>The number of the frame being drawn, from 1.</summary>
    public long Frame { get; private set; }

    internal GpuMeshCache Meshes { get; } = new();

    internal GpuTextureCache Textures { get; } = new();

    public void BeginFrame(R.RenderRegistry registry)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(registry);
        Frame++;
        Textures.BeginFrame(Frame);
        if (!ReferenceEquals(registry, _registry) || registry.SceneGeneration != _sceneGeneration)
        {
            // Let go of the old scene's copies once the new scene has drawn a frame and claimed its own.
            _sweepPending = _registry is not null;
            _registry = registry;
            _sceneGeneration = registry.SceneGeneration;
        }
    }

    public void EndFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_sweepPending)
        {
            Meshes.ReleaseUnusedSince(Frame);
            Textures.ReleaseUnusedSince(Frame);
            _sweepPending = false;
        }
        else if (Frame % IdleSweepFrames == 0)
        {
            Meshes.ReleaseUnusedSince(Frame - IdleSweepFrames);
            Textures.ReleaseUnusedSince(Frame - IdleSweepFrames);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Meshes.Dispose();
        Textures.Dispose();
    }
}
