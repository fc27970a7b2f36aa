/*
 * Turns the particles of the systems a camera can see into textured quads, all in one call of
 * Paint per view. Paint filters and sorts the systems, turns depth writes and culling off around
 * the whole pass, and hands each system to PaintSystem, which emits its quads under its own blend
 * mode and texture. The sort list is a field reused between calls, so calls must not overlap.
 */
using System.Numerics;
using Raylib_cs;
using EColor = Skywasp.Engine.Rendering.Color;
using R = Skywasp.Engine.Rendering;

namespace Skywasp.Desktop.Rendering;

/// <summary>
/// Draws particle systems as camera-facing quads through raylib's batch, far systems first. Fog is
/// applied on the CPU (the batch shader has none), so smoke fades into the haze like everything else.
/// </summary>
internal sealed class ParticlePainter : IDisposable
{
    private readonly Texture2D _dot;
    private readonly List<(float Distance, R.ParticleSystem System)> _order = new();

    public ParticlePainter()
    {
        Image image = Raylib.GenImageGradientRadial(32, 32, 0.35f, Color.White, new Color(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    /// <param name="localOffset">Moves a local-space system's particles with the interpolated pose of the body it rides on.</param>
    public void Paint(IReadOnlyList<R.ParticleSystem> systems, R.Camera camera, Vector3 eye, Quaternion rot, FrameLighting light, GpuTextureCache textures, Func<R.ParticleSystem, Matrix4x4> localOffset)
    {
        _order.Clear();
        for (int i = 0; i < systems.Count; i++)
        {
            R.ParticleSystem s = systems[i];
            // Layer is a bit index: layer 3 shows only if the mask has bit 3 (value 8). Dropping
            // empty systems here lets Paint return before it touches any GL state.
            if (s.ParticleCount > 0 && (camera.CullingMask & (1 << s.GameObject.Layer)) != 0)
            {
                _order.Add((Vector3.DistanceSquared(eye, s.Transform.Position), s));
            }
        }

        if (_order.Count == 0)
        {
            return;
        }

        // Comparing b with a sorts descending, and squared distances order like real ones. Only
        // whole systems are sorted; particles inside one keep their stored order.
        _order.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Vector3 right = Vector3.Transform(Vector3.UnitX, rot);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot);
        // What is already batched must be drawn with the old state before it changes. Without
        // depth writes, a near transparent quad cannot hide one drawn after it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach ((float _, R.ParticleSystem s) in _order)
        {
            Matrix4x4 offset = s.SimulationSpace == R.SimulationSpace.Local ? localOffset(s) : Matrix4x4.Identity;
            PaintSystem(s, eye, right, up, light, textures, offset);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Frees only the fallback dot; material textures belong to the GpuTextureCache.
    /// </summary>
    public void Dispose() => Raylib.UnloadTexture(_dot);

    private void PaintSystem(R.ParticleSystem s, Vector3 eye, Vector3 right, Vector3 up, FrameLighting light, GpuTextureCache textures, in Matrix4x4 offset)
    {
        bool moved = !offset.IsIdentity;
        R.Material? m = s.Material;
        Texture2D texture = m?.Texture is { } t ? textures.Get(t) : _dot;
        EColor tint = m?.Color ?? EColor.White;
        bool additive = m?.Additive ?? false;
        Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly R.Particle p in s.Particles)
        {
            Vector3 pos = moved ? Vector3.Transform(s.WorldPositionOf(p), offset) : s.WorldPositionOf(p);
            float half = s.SizeOf(p) * 0.5f;
            EColor c = s.ColorOf(p) * tint;
            // Share of the particle's own colour that is left: density 0.01 at distance 100 gives
            // exp(-1), about 0.37.
            float fog = MathF.Exp(-MathF.Pow(light.FogDensity * Vector3.Distance(eye, pos), 2f));
            // Additive particles fade to black, which adds nothing; fading to the fog colour would
            // brighten the haze.
            var rgb = Vector3.Lerp(additive ? Vector3.Zero : light.FogColor, new Vector3(c.R, c.G, c.B), fog);
            (byte r, byte g, byte b, byte a) = new EColor(rgb.X, rgb.Y, rgb.Z, c.A).ToBytes();
            Vector3 dx = right * half;
            Vector3 dy = up * half;
            // Makes room for all four vertices first, so a full batch is never flushed in
            // mid-quad.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(r, g, b, a);
            Rlgl.TexCoord2f(0, 0);
            Vertex(pos - dx + dy);
            Rlgl.TexCoord2f(0, 1);
            Vertex(pos - dx - dy);
            Rlgl.TexCoord2f(1, 1);
            Vertex(pos + dx - dy);
            Rlgl.TexCoord2f(1, 0);
            Vertex(pos + dx + dy);
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
