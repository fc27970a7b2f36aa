/*
 * Draws one camera's view of the world and keeps the state that lives on between views and frames.
 * DrawView runs the order: lighting, optional clear or sky, camera and shader setup, Collect,
 * opaque groups, transparent surfaces, particles. Collect culls the renderers and fills
 * _activeGroups and _transparent, which DrawOpaque and DrawTransparent then consume, so it has to
 * run before both in each view. Draw resets _stats once a frame and each view adds to it, so an
 * object seen by two cameras counts twice. Groups outlive the frame to reuse their matrix arrays,
 * until PruneGroups drops the idle ones.
 */
using System.Numerics;
using Raylib_cs;
using R = Skywasp.Engine.Rendering;

namespace Skywasp.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    private readonly Dictionary<(R.Mesh, R.Material), DrawGroup> _groups = new();
    private readonly List<DrawGroup> _activeGroups = new();
    private readonly List<(float Distance, R.MeshRenderer Renderer, Matrix4x4 World)> _transparent = new();
    private readonly List<(float Score, R.Light Light)> _lampChoice = new();
    /// <summary>
    /// Shared by the instanced groups in turn; only the first Count entries belong to the group
    /// being drawn, the rest are leftovers.
    /// </summary>
    private Matrix4x4[] _instanceBuffer = new Matrix4x4[64];
    private readonly List<(R.Mesh, R.Material)> _staleGroups = new();
    private RenderStats _stats;
    /// <summary>
    /// Scene generation seen by the last Draw; -1 until the first one, which has no earlier scene
    /// to prune.
    /// </summary>
    private int _groupGeneration = -1;

    /// <summary>Draws what <paramref name="camera"/> sees into the current target, whose size is <paramref name="width"/> × <paramref name="height"/>.</summary>
    private void DrawView(R.RenderRegistry registry, R.Camera camera, int width, int height, bool clear)
    {
        (Vector3 eye, Quaternion rotation) = _poses.CameraPose(camera);
        // Comes before Clear because the sky is painted with the sun direction and colour gathered
        // here.
        GatherLighting(registry, eye);
        if (clear)
        {
            Clear(registry.Settings, camera, rotation, Math.Clamp(camera.FieldOfView, 1f, 179f), width, height);
        }

        float fov = Math.Clamp(camera.FieldOfView, 1f, 179f);
        // The cast makes the aspect ratio fractional: 800 × 600 gives 1.33, where integer division
        // would give 1 and cull objects at the sides.
        var frustum = new ViewFrustum(eye, rotation, fov, (float)width / height, camera.NearClipPlane, camera.FarClipPlane);
        LeftHandedView.Begin(LeftHandedView.CameraFor(eye, rotation, fov), camera.NearClipPlane, camera.FarClipPlane);
        _lit.SetFrame(_lighting);
        if (_litInstanced.IsValid)
        {
            _litInstanced.SetFrame(_lighting);
        }

        Collect(registry, camera, eye, frustum);

        // Opaque surfaces replace what is behind them whatever alpha their colours carry.
        Rlgl.DrawRenderBatchActive();
        // raylib batches 2D shapes such as the sky's rectangle, so the flush above must draw them
        // while blending is still on; the state change would otherwise apply to them too.
        Rlgl.DisableColorBlend();
        DrawOpaque();
        Rlgl.EnableColorBlend();
        DrawTransparent();
        _particles.Paint(registry.ParticleSystems, camera, eye, rotation, _lighting, _gpu.Textures, _poses.ParticleOffset);
        for (int i = 0; i < registry.ParticleSystems.Count; i++)
        {
            _stats = _stats with { Particles = _stats.Particles + registry.ParticleSystems[i].ParticleCount };
        }

        LeftHandedView.End();
    }

    private void Clear(R.RenderSettings settings, R.Camera camera, Quaternion rotation, float fov, int width, int height)
    {
        // KeepPicture touches neither colour nor depth. DrawView skips this method altogether when
        // its caller passes clear as false, as it does for overlay cameras.
        switch (camera.ClearMode)
        {
            case R.CameraClearMode.Sky:
                // Clearing also resets depth; the sky then covers the colour.
                Raylib.ClearBackground(ColorConvert.ToRaylib(settings.Sky.HorizonColor));
                if (_sky.Paint(settings.Sky, rotation, fov, width, height, _lighting.SunDirection, _lighting.SunColor))
                {
                    _stats = _stats with { SkiesShaded = _stats.SkiesShaded + 1 };
                }

                break;
            case R.CameraClearMode.SolidColor:
                Raylib.ClearBackground(ColorConvert.ToRaylib(camera.BackgroundColor));
                break;
            case R.CameraClearMode.KeepPicture:
                break;
        }
    }

    private void GatherLighting(R.RenderRegistry registry, Vector3 eye)
    {
        R.RenderSettings s = registry.Settings;
        R.Light? sun = registry.Sun;
        // Without a sun the direction is still a unit vector, and the black colour below takes its
        // light away.
        _lighting.SunDirection = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Direction);
        _lighting.SunColor = sun is null ? Vector3.Zero : ColorConvert.ToVector3(sun.Color) * sun.Intensity;
        _lighting.Ambient = ColorConvert.ToVector3(s.AmbientColor);
        _lighting.ViewPosition = eye;
        _lighting.FogColor = ColorConvert.ToVector3(s.FogColor);
        _lighting.FogDensity = s.Fog ? s.FogDensity : 0f;

        // The nearest lamps to the eye win; a lamp whose light cannot reach the eye's surroundings ranks last.
        _lampChoice.Clear();
        for (int i = 0; i < registry.Lights.Count; i++)
        {
            R.Light l = registry.Lights[i];
            if (l.Type == R.LightType.Point && l.Range > 0f && l.Intensity > 0f)
            {
                // The score is the distance to the edge of the lamp's reach, negative when the eye
                // is inside it. A lamp 12 away with range 10 scores 2 and beats one 5 away with
                // range 1, which scores 4.
                _lampChoice.Add((Vector3.Distance(eye, l.Transform.Position) - l.Range, l));
            }
        }

        _lampChoice.Sort(static (a, b) => a.Score.CompareTo(b.Score));
        int n = Math.Min(_lampChoice.Count, ShaderSources.MaxLamps);
        for (int i = 0; i < n; i++)
        {
            R.Light l = _lampChoice[i].Light;
            _lighting.LampPositions[i] = l.Transform.Position;
            _lighting.LampColors[i] = ColorConvert.ToVector3(l.Color) * l.Intensity;
            _lighting.LampRanges[i] = l.Range;
        }

        // Slots from n upwards keep values of an earlier view, so this count marks which entries
        // are current.
        _lighting.LampCount = n;
    }

    private void Collect(R.RenderRegistry registry, R.Camera camera, Vector3 eye, in ViewFrustum frustum)
    {
        // Zero the counts before the list is emptied: Count == 0 is how the loop below knows that
        // a group is not yet in _activeGroups.
        foreach (DrawGroup g in _activeGroups)
        {
            g.Count = 0;
        }

        _activeGroups.Clear();
        _transparent.Clear();
        IReadOnlyList<R.MeshRenderer> renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            R.MeshRenderer r = renderers[i];
            R.Mesh? mesh = r.Mesh;
            R.Material? material = r.SharedMaterial;
            // The mask holds one bit per layer: layer 3 tests bit value 8.
            if (mesh is null || material is null || mesh.TriangleCount == 0 || (camera.CullingMask & (1 << r.GameObject.Layer)) == 0)
            {
                continue;
            }

            Matrix4x4 world = _poses.WorldMatrixOf(r);
            R.Bounds box = mesh.Bounds.Transformed(world);
            // Tests the sphere around the world box, with the length of its extents as radius:
            // extents (3, 4, 0) give 5. It is looser than the box, so some objects just outside
            // the view still pass.
            if (!frustum.Intersects(box.Center, box.Extents.Length()))
            {
                _stats = _stats with { Culled = _stats.Culled + 1 };
                continue;
            }

            _stats = _stats with { Objects = _stats.Objects + 1 };
            if (material.Transparent || material.Additive)
            {
                // Squared distance sorts the same as distance and saves the square root. These
                // surfaces stay out of the groups because each needs its own place in the
                // far-to-near order.
                _transparent.Add((Vector3.DistanceSquared(eye, box.Center), r, world));
                continue;
            }

            if (!_groups.TryGetValue((mesh, material), out DrawGroup? group))
            {
                group = new DrawGroup(mesh, material);
                _groups.Add((mesh, material), group);
            }

            // First visible member in this view. The Add below must follow, or the next member
            // would list the group a second time.
            if (group.Count == 0)
            {
                _activeGroups.Add(group);
                group.LastUsed = _gpu.Frame;
            }

            group.Add(world);
        }
    }

    private void DrawOpaque()
    {
        bool instancing = UseInstancing && _litInstanced.IsValid;
        foreach (DrawGroup g in _activeGroups)
        {
            Mesh gpu = _gpu.Meshes.Get(g.Mesh, _gpu.Frame);
            Texture2D texture = TextureOf(g.Material);
            SetCulling(g.Material);
            // A group of one gains nothing from instancing and takes the plain path.
            if (instancing && g.Material.EnableInstancing && g.Count > 1)
            {
                _litInstanced.SetSurface(g.Material, texture);
                if (_instanceBuffer.Length < g.Count)
                {
                    // At least doubles, so growth is rare: from 64, a group of 100 gets 128 and a
                    // group of 300 gets 300.
                    _instanceBuffer = new Matrix4x4[Math.Max(g.Count, _instanceBuffer.Length * 2)];
                }

                for (int i = 0; i < g.Count; i++)
                {
                    // System.Numerics keeps the translation in the fourth row, raylib's matrices
                    // in the fourth column.
                    _instanceBuffer[i] = Matrix4x4.Transpose(g.Matrices[i]);
                }

                Raylib.DrawMeshInstanced(gpu, _litInstanced.Material, _instanceBuffer, g.Count);
                // A hundred instances add one draw call here; the plain path below would add a
                // hundred.
                _stats = _stats with { DrawCalls = _stats.DrawCalls + 1, Instanced = _stats.Instanced + g.Count };
            }
            else
            {
                _lit.SetSurface(g.Material, texture);
                for (int i = 0; i < g.Count; i++)
                {
                    Raylib.DrawMesh(gpu, _lit.Material, Matrix4x4.Transpose(g.Matrices[i]));
                }

                _stats = _stats with { DrawCalls = _stats.DrawCalls + g.Count };
            }

            RestoreCulling(g.Material);
        }
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0)
        {
            return;
        }

        // Comparing b with a puts the farthest first, so nearer surfaces blend over those behind
        // them.
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        // Transparent surfaces are still tested against opaque depth but write none, so they
        // cannot hide one another. The mask has to be enabled again afterwards, or later drawing
        // and depth clears would have no effect on depth.
        Rlgl.DisableDepthMask();
        foreach ((float _, R.MeshRenderer r, Matrix4x4 world) in _transparent)
        {
            // Collect let through only renderers with a mesh and a material, in this same view,
            // hence the null-forgiving marks.
            R.Material m = r.SharedMaterial!;
            Mesh gpu = _gpu.Meshes.Get(r.Mesh!, _gpu.Frame);
            SetCulling(m);
            Raylib.BeginBlendMode(m.Additive ? BlendMode.Additive : BlendMode.Alpha);
            _lit.SetSurface(m, TextureOf(m));
            Raylib.DrawMesh(gpu, _lit.Material, Matrix4x4.Transpose(world));
            Raylib.EndBlendMode();
            RestoreCulling(m);
            _stats = _stats with { DrawCalls = _stats.DrawCalls + 1 };
        }

        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Without a texture, raylib's built-in white pixel is bound, so the shader samples white.
    /// </summary>
    private Texture2D TextureOf(R.Material m) =>
        m.Texture is { } t ? _gpu.Textures.Get(t) : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>
    /// Drops the batching groups not drawn since <paramref name="frame"/>, so the meshes and materials
    /// of an unloaded scene (or of objects long gone) are not kept alive by the renderer.
    /// </summary>
    private void PruneGroups(long frame)
    {
        foreach (KeyValuePair<(R.Mesh, R.Material), DrawGroup> kv in _groups)
        {
            // Strictly older: a group last used in the given frame itself stays.
            if (kv.Value.LastUsed < frame)
            {
                _staleGroups.Add(kv.Key);
            }
        }

        foreach ((R.Mesh, R.Material) key in _staleGroups)
        {
            _groups.Remove(key);
        }

        // Emptied so that the list does not itself keep the dropped meshes and materials alive.
        _staleGroups.Clear();
    }

    /// <summary>After a scene load, only the groups the new scene drew in its first frame stay.</summary>
    private void PruneGroupsAfterLoad(R.RenderRegistry registry)
    {
        if (registry.SceneGeneration == _groupGeneration)
        {
            return;
        }

        if (_groupGeneration >= 0)
        {
            // Passing the current frame drops the groups that this frame's views did not use, so
            // it has to run after they are drawn.
            PruneGroups(_gpu.Frame);
        }

        _groupGeneration = registry.SceneGeneration;
    }

    /// <summary>
    /// Pair with RestoreCulling on the same material, or the disabled culling leaks into the next
    /// draw.
    /// </summary>
    private static void SetCulling(R.Material m)
    {
        if (m.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
    }

    private static void RestoreCulling(R.Material m)
    {
        if (m.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>
    /// World matrices of the visible renderers sharing one mesh and material. Only the first Count
    /// entries are valid; setting Count to 0 empties the group but keeps its array.
    /// </summary>
    private sealed class DrawGroup
    {
        public DrawGroup(R.Mesh mesh, R.Material material)
        {
            Mesh = mesh;
            Material = material;
        }

        public R.Mesh Mesh { get; }

        public R.Material Material { get; }

        public Matrix4x4[] Matrices { get; private set; } = new Matrix4x4[8];

        public int Count { get; set; }

        public long LastUsed { get; set; }

        public void Add(in Matrix4x4 world)
        {
            // Full, so double: 8, 16, 32. The old entries are copied over in order.
            if (Count == Matrices.Length)
            {
                Matrix4x4[] grown = new Matrix4x4[Count * 2];
                Matrices.AsSpan().CopyTo(grown);
                Matrices = grown;
            }

            Matrices[Count++] = world;
        }
    }
}
