using System.Numerics;
using Raylib_cs;
using Skywasp.Engine.Core;
using R = Skywasp.Engine.Rendering;

namespace Skywasp.Desktop.Rendering;

/// <summary>
/// Draws a runtime's render registry with raylib. Call <see cref="Draw"/> once per frame between
/// BeginDrawing and EndDrawing, before the HUD: base cameras in order of depth, each with its sky,
/// opaque world (instanced where renderers share mesh and material), transparent surfaces far to near,
/// particles, its overlay cameras and its full-screen passes. Needs a window (a GL context).
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    /// <summary>A GPU copy not drawn for this many frames is let go, even within one scene.</summary>
    public const int IdleSweepFrames = 600;

    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly LitShader _lit;
    private readonly LitShader _litInstanced;
    private readonly SkyPainter _sky = new();
    private readonly PassChain _passes = new();
    private readonly ParticlePainter _particles = new();
    private readonly FrameLighting _lighting = new();
    private readonly List<R.Camera> _baseCameras = new();
    private readonly InterpolatedPoses _poses = new();
    private long _frame;
    private int _sceneGeneration = -1;
    private bool _sweepPending;
    private bool _disposed;

    /// <param name="useInstancing">
    /// Draw renderers that share a mesh and material in one instanced call. Some drivers draw
    /// instanced meshes wrongly with this raylib version; false draws every object on its own.
    /// </param>
    public SceneRenderer(bool useInstancing = true)
    {
        _lit = new LitShader(instanced: false);
        _litInstanced = new LitShader(instanced: true);
        UseInstancing = useInstancing;
    }

    /// <summary>Instanced drawing of shared mesh-and-material groups; ignored when the instanced shader is unavailable.</summary>
    public bool UseInstancing { get; set; }

    /// <summary>False when the lit shader did not compile; the world is then drawn with raylib's plain shader.</summary>
    public bool LitShaderAvailable => _lit.IsValid;

    public bool InstancingAvailable => _litInstanced.IsValid;

    /// <summary>Meshes currently uploaded to the GPU.</summary>
    public int CachedMeshCount => _meshes.Count;

    /// <summary>Draw calls and objects of the last frame, for the developer overlay and benchmarks.</summary>
    public RenderStats LastFrame { get; private set; }

    /// <summary>
    /// Draws every base camera of <paramref name="runtime"/> onto the current target (the window), whose
    /// size is <paramref name="width"/> × <paramref name="height"/> pixels.
    /// </summary>
    public void Draw(GameRuntime runtime, int width, int height)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(runtime);
        if (width <= 0 || height <= 0)
        {
            return;
        }

        _frame++;
        _textures.BeginFrame(_frame);
        _stats = default;
        R.RenderRegistry registry = runtime.Rendering;
        if (registry.SceneGeneration != _sceneGeneration)
        {
            // Let go of the old scene's meshes once the new scene has drawn a frame and claimed its own.
            _sweepPending = _sceneGeneration >= 0;
            _sceneGeneration = registry.SceneGeneration;
        }

        float alpha = registry.InterpolationAlpha;
        _poses.BeginFrame(alpha);
        CollectBaseCameras(registry);
        if (_baseCameras.Count == 0)
        {
            Raylib.ClearBackground(ColorConvert.ToRaylib(registry.Settings.Sky.HorizonColor));
        }

        foreach (R.Camera camera in _baseCameras)
        {
            DrawBaseCamera(registry, camera, width, height, runtime.Time.UnscaledTime);
        }

        if (_sweepPending)
        {
            _meshes.ReleaseUnusedSince(_frame);
            _textures.ReleaseUnusedSince(_frame);
            _sweepPending = false;
        }
        else if (_frame % IdleSweepFrames == 0)
        {
            // Meshes made and dropped during a scene (wrecks, rebuilt effects) must not pile up until the next load.
            _meshes.ReleaseUnusedSince(_frame - IdleSweepFrames);
            _textures.ReleaseUnusedSince(_frame - IdleSweepFrames);
        }

        LastFrame = _stats;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _meshes.Dispose();
        _textures.Dispose();
        _lit.Dispose();
        _litInstanced.Dispose();
        _sky.Dispose();
        _passes.Dispose();
        _particles.Dispose();
    }

    private void CollectBaseCameras(R.RenderRegistry registry)
    {
        _baseCameras.Clear();
        for (int i = 0; i < registry.Cameras.Count; i++)
        {
            R.Camera c = registry.Cameras[i];
            if (!c.IsOverlay)
            {
                _baseCameras.Add(c);
            }
        }

        // Stable by depth: equal depths keep the order they were enabled in.
        for (int i = 1; i < _baseCameras.Count; i++)
        {
            R.Camera c = _baseCameras[i];
            int j = i - 1;
            while (j >= 0 && _baseCameras[j].Depth > c.Depth)
            {
                _baseCameras[j + 1] = _baseCameras[j];
                j--;
            }

            _baseCameras[j + 1] = c;
        }
    }

    private void DrawBaseCamera(R.RenderRegistry registry, R.Camera camera, int width, int height, float time)
    {
        bool offscreen = PassChain.HasWork(camera.Passes);
        if (offscreen)
        {
            _passes.BeginScene(width, height);
        }

        DrawView(registry, camera, width, height);
        if (offscreen)
        {
            PassChain.EndScene();
        }

        foreach (R.Camera overlay in camera.OverlayStack)
        {
            if (overlay == null || !overlay.IsActiveAndEnabled)
            {
                continue;
            }

            _passes.BeginLayer(width, height);
            DrawView(registry, overlay, width, height, clear: false);
            if (offscreen)
            {
                _passes.CompositeLayerIntoScene(width, height);
            }
            else
            {
                _passes.CompositeLayer(width, height);
            }
        }

        if (offscreen)
        {
            _passes.Apply(camera.Passes, width, height, time);
        }
    }
}
