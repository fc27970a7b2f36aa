using Raylib_cs;
using Skywasp.Engine.Core;
using R = Skywasp.Engine.Rendering;

namespace Skywasp.Desktop.Rendering;

/// <summary>
/// Draws a runtime's render registry with raylib. Call <see cref="Draw"/> once per frame between
/// BeginDrawing and EndDrawing, before the HUD. Cameras with a target texture draw first, then the
/// window's; within each, base cameras in order of depth, each into its own viewport with its sky,
/// opaque world (instanced where renderers share mesh and material), transparent surfaces far to near,
/// particles, its overlay cameras and its full-screen passes. Needs a window (a GL context).
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    /// <summary>A GPU copy not drawn for this many frames is let go, even within one scene.</summary>
    public const int IdleSweepFrames = GpuCache.IdleSweepFrames;

    private readonly GpuCache _gpu;
    private readonly bool _ownsGpu;
    private readonly LitShader _lit;
    private readonly LitShader _litInstanced;
    private readonly SkyPainter _sky = new();
    private readonly PassChain _passes = new();
    private readonly ParticlePainter _particles = new();
    private readonly FrameLighting _lighting = new();
    private readonly List<R.Camera> _textureCameras = new();
    private readonly List<R.Camera> _windowCameras = new();
    private readonly List<R.FullScreenPass> _cameraPasses = new();
    private readonly Dictionary<R.Camera, CameraTargets> _cameraTargets = new(ReferenceEqualityComparer.Instance);
    private readonly List<R.Camera> _goneCameras = new();
    private readonly InterpolatedPoses _poses = new();
    private bool _disposed;

    /// <param name="useInstancing">
    /// Draw renderers that share a mesh and material in one instanced call. Some drivers draw
    /// instanced meshes wrongly with this raylib version; false draws every object on its own.
    /// </param>
    public SceneRenderer(bool useInstancing = true)
        : this(null, useInstancing)
    {
    }

    /// <param name="gpu">
    /// GPU copies shared with the UI renderer; whoever made it frames it and disposes it. Null: the
    /// renderer keeps its own and frames it in every <see cref="Draw"/>.
    /// </param>
    /// <param name="useInstancing">See <see cref="SceneRenderer(bool)"/>.</param>
    public SceneRenderer(GpuCache? gpu, bool useInstancing = true)
    {
        _ownsGpu = gpu is null;
        _gpu = gpu ?? new GpuCache();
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
    public int CachedMeshCount => _gpu.MeshCount;

    /// <summary>Cameras that currently keep off-screen targets.</summary>
    public int CamerasWithTargets => _cameraTargets.Count;

    /// <summary>Mesh-and-material groups the renderer keeps for batching.</summary>
    public int DrawGroupCount => _groups.Count;

    /// <summary>Draw calls and objects of the last frame, for the developer overlay and benchmarks.</summary>
    public RenderStats LastFrame { get; private set; }

    /// <summary>
    /// Draws every base camera of <paramref name="runtime"/>: those with a target texture into it, the
    /// rest onto the current target (the window), whose size is <paramref name="width"/> ×
    /// <paramref name="height"/> pixels.
    /// </summary>
    public void Draw(GameRuntime runtime, int width, int height)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(runtime);
        if (width <= 0 || height <= 0)
        {
            return;
        }

        R.RenderRegistry registry = runtime.Rendering;
        if (_ownsGpu)
        {
            _gpu.BeginFrame(registry);
        }

        _stats = default;
        float time = runtime.Time.UnscaledTime;
        _poses.BeginFrame(registry.InterpolationAlpha);
        CollectCameras(registry);
        foreach (R.Camera camera in _textureCameras)
        {
            R.RenderTexture texture = camera.TargetTexture!;
            RenderTexture2D target = _gpu.Textures.Target(texture);
            DrawCamera(registry, camera, target, texture.Width, texture.Height, time);
        }

        if (_windowCameras.Count == 0 || !CoversAndClears(_windowCameras[0]))
        {
            // Whatever no camera draws shows the horizon, never the last frame.
            Raylib.ClearBackground(ColorConvert.ToRaylib(registry.Settings.Sky.HorizonColor));
        }

        foreach (R.Camera camera in _windowCameras)
        {
            DrawCamera(registry, camera, null, width, height, time);
        }

        ReleaseGoneCameras();
        if (_ownsGpu)
        {
            _gpu.EndFrame();
        }

        PruneGroupsAfterLoad(registry);
        if (_gpu.Frame % IdleSweepFrames == 0)
        {
            PruneGroups(_gpu.Frame - IdleSweepFrames);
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
        foreach (CameraTargets t in _cameraTargets.Values)
        {
            t.Dispose();
        }

        _cameraTargets.Clear();
        if (_ownsGpu)
        {
            _gpu.Dispose();
        }

        _lit.Dispose();
        _litInstanced.Dispose();
        _sky.Dispose();
        _passes.Dispose();
        _particles.Dispose();
    }

    private static bool CoversAndClears(R.Camera camera) =>
        camera.ClearMode != R.CameraClearMode.KeepPicture && camera.ViewportRect.X <= 0f && camera.ViewportRect.Y <= 0f
        && camera.ViewportRect.XMax >= 1f && camera.ViewportRect.YMax >= 1f;

    private static void SortByDepth(List<R.Camera> cameras)
    {
        // Stable by depth: equal depths keep the order they were enabled in.
        for (int i = 1; i < cameras.Count; i++)
        {
            R.Camera c = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }

            cameras[j + 1] = c;
        }
    }

    private void CollectCameras(R.RenderRegistry registry)
    {
        _textureCameras.Clear();
        _windowCameras.Clear();
        for (int i = 0; i < registry.Cameras.Count; i++)
        {
            R.Camera c = registry.Cameras[i];
            if (!c.IsOverlay)
            {
                (c.TargetTexture is null ? _windowCameras : _textureCameras).Add(c);
            }
        }

        SortByDepth(_textureCameras);
        SortByDepth(_windowCameras);
    }

    /// <summary>
    /// Draws one base camera into its viewport of <paramref name="texture"/> (null: the window). A
    /// camera that fills its target and runs no passes draws straight into it; any other draws its
    /// picture off screen and then copies the result into its viewport only, so cameras sharing a
    /// target never clear each other's part.
    /// </summary>
    private void DrawCamera(R.RenderRegistry registry, R.Camera camera, RenderTexture2D? texture, int targetWidth, int targetHeight, float time)
    {
        camera.SetPixelSize(targetWidth, targetHeight);
        (int x, int y, int w, int h) = camera.PixelRect;
        (int pw, int ph) = PictureSize(camera, w, h);
        PassChain.Collect(camera.Passes, _cameraPasses);
        bool direct = _cameraPasses.Count == 0 && x == 0 && y == 0 && w == targetWidth && h == targetHeight && pw == w && ph == h;
        if (direct)
        {
            BeginTarget(texture);
            DrawView(registry, camera, w, h, ClearFor(camera));
            EndTarget(texture);
            DrawOverlays(registry, camera, w, h, targetWidth, targetHeight, null, texture);
            return;
        }

        CameraTargets targets = TargetsOf(camera);
        targets.Picture.Ensure(pw, ph, pointFilter: false);
        Raylib.BeginTextureMode(targets.Picture.Target);
        if (camera.ClearMode == R.CameraClearMode.KeepPicture)
        {
            // Passes run over this camera's own picture; what it leaves empty lets the target show through.
            Raylib.ClearBackground(Color.Blank);
        }

        DrawView(registry, camera, pw, ph, ClearFor(camera));
        Raylib.EndTextureMode();
        DrawOverlays(registry, camera, pw, ph, targetWidth, targetHeight, targets, texture);
        bool replace = camera.ClearMode != R.CameraClearMode.KeepPicture;
        var view = new Rectangle(x, y, w, h);
        bool drawn = _passes.Run(camera, targets, _cameraPasses, pw, ph, time, _gpu.Frame, texture, replace ? view : null, out (Texture2D Texture, int Width, int Height) result);
        targets.ReleasePassesUnusedSince(_gpu.Frame);
        if (drawn)
        {
            return;
        }

        BeginTarget(texture);
        if (replace)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }

        PassChain.Copy(result.Texture, result.Width, result.Height, view);
        Rlgl.DrawRenderBatchActive();
        if (replace)
        {
            Rlgl.EnableColorBlend();
        }

        EndTarget(texture);
    }

    /// <summary>
    /// Overlay cameras draw into a transparent layer with their own depth, blended over the base
    /// picture: into the camera's off-screen picture when it has one (before its passes), else into
    /// the target itself.
    /// </summary>
    private void DrawOverlays(R.RenderRegistry registry, R.Camera camera, int w, int h, int targetWidth, int targetHeight, CameraTargets? offscreen, RenderTexture2D? texture)
    {
        foreach (R.Camera overlay in camera.OverlayStack)
        {
            if (overlay == null || !overlay.IsActiveAndEnabled)
            {
                continue;
            }

            overlay.ViewportRect = camera.ViewportRect;
            overlay.SetPixelSize(targetWidth, targetHeight);
            CameraTargets targets = offscreen ?? TargetsOf(camera);
            targets.Layer.Ensure(w, h, pointFilter: false);
            Raylib.BeginTextureMode(targets.Layer.Target);
            Raylib.ClearBackground(Color.Blank);
            DrawView(registry, overlay, w, h, clear: false);
            Raylib.EndTextureMode();
            if (offscreen is not null)
            {
                Raylib.BeginTextureMode(offscreen.Picture.Target);
                PassChain.Copy(targets.Layer.Target.Texture, w, h, new Rectangle(0, 0, w, h));
                Raylib.EndTextureMode();
            }
            else
            {
                BeginTarget(texture);
                PassChain.Copy(targets.Layer.Target.Texture, w, h, new Rectangle(0, 0, w, h));
                EndTarget(texture);
            }
        }
    }

    /// <summary>The size the camera's picture is drawn at before its passes: its viewport's, or fewer rows if it asks.</summary>
    private static (int Width, int Height) PictureSize(R.Camera camera, int viewportWidth, int viewportHeight)
    {
        int rows = camera.PictureRows;
        if (rows <= 0 || rows >= viewportHeight)
        {
            return (viewportWidth, viewportHeight);
        }

        return (Math.Max(1, (int)MathF.Round(rows * (float)viewportWidth / viewportHeight)), rows);
    }

    private static bool ClearFor(R.Camera camera) => camera.ClearMode != R.CameraClearMode.KeepPicture;

    private static void BeginTarget(RenderTexture2D? texture)
    {
        if (texture is { } t)
        {
            Raylib.BeginTextureMode(t);
        }
    }

    private static void EndTarget(RenderTexture2D? texture)
    {
        if (texture is not null)
        {
            Raylib.EndTextureMode();
        }
    }

    private CameraTargets TargetsOf(R.Camera camera)
    {
        if (!_cameraTargets.TryGetValue(camera, out CameraTargets? targets))
        {
            targets = new CameraTargets();
            _cameraTargets.Add(camera, targets);
        }

        targets.LastUsed = _gpu.Frame;
        return targets;
    }

    /// <summary>Frees the targets of destroyed cameras at once, and of cameras not drawn for a while.</summary>
    private void ReleaseGoneCameras()
    {
        foreach (KeyValuePair<R.Camera, CameraTargets> kv in _cameraTargets)
        {
            if (kv.Key == null || kv.Value.LastUsed < _gpu.Frame - IdleSweepFrames)
            {
                _goneCameras.Add(kv.Key!);
            }
        }

        foreach (R.Camera c in _goneCameras)
        {
            _cameraTargets[c].Dispose();
            _cameraTargets.Remove(c);
        }

        _goneCameras.Clear();
    }
}
