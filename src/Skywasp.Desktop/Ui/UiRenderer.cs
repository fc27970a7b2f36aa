using System.Numerics;
using Raylib_cs;
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Desktop.Rendering;
using EngineColor = Skywasp.Engine.Rendering.Color;
using RenderTexture = Skywasp.Engine.Rendering.RenderTexture;

namespace Skywasp.Desktop.Ui;

/// <summary>
/// Paints the runtime's canvases with raylib at the window's own resolution, on top of whatever was
/// drawn before (the 3D scene). Create it after the window exists; call <see cref="Draw"/> between
/// BeginDrawing and EndDrawing, outside any 3D mode, once per frame.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly GlyphQuads _glyphs = new();
    private readonly OutlineAtlases _outlines;
    private readonly GpuCache _gpu;
    private readonly bool _ownsGpu;
    private bool _scissor;
    private Rect _scissorRect;

    /// <param name="fonts">The fonts text is measured and drawn with.</param>
    /// <param name="gpu">
    /// GPU copies shared with the scene renderer, framed and disposed by whoever made it; null keeps
    /// a cache of the UI's own, framed in every <see cref="Draw"/>.
    /// </param>
    public UiRenderer(FontLibrary fonts, GpuCache? gpu = null)
    {
        Fonts = fonts;
        _outlines = new OutlineAtlases(fonts);
        Measurer = new RaylibTextMeasurer(fonts);
        _ownsGpu = gpu is null;
        _gpu = gpu ?? new GpuCache();
    }

    public FontLibrary Fonts { get; }

    public ITextMeasurer Measurer { get; }

    /// <summary>Makes the runtime's UI measure text with these fonts, so layout matches what is drawn.</summary>
    public void Attach(GameRuntime runtime) => runtime.Ui.TextMeasurer = Measurer;

    /// <summary>Lays out the canvases for a window of <paramref name="width"/>×<paramref name="height"/> pixels and draws them.</summary>
    public void Draw(GameRuntime runtime, int width, int height)
    {
        if (_ownsGpu)
        {
            _gpu.BeginFrame(runtime.Rendering);
        }

        UiDrawList list = runtime.Ui.BuildDrawList(width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        try
        {
            IReadOnlyList<UiDrawCommand> commands = list.Commands;
            for (int i = 0; i < commands.Count; i++)
            {
                UiDrawCommand cmd = commands[i];
                SetScissor(cmd.HasClip, cmd.Clip, height);
                if (cmd.Kind == UiDrawKind.Triangles)
                {
                    DrawTriangles(list, cmd);
                }
                else
                {
                    DrawText(list.TextRuns[cmd.First]);
                }
            }
        }
        finally
        {
            SetScissor(false, default, height);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthTest();
        }

        if (_ownsGpu)
        {
            _gpu.EndFrame();
        }
    }

    public void Dispose()
    {
        _outlines.Dispose();
        if (_ownsGpu)
        {
            _gpu.Dispose();
        }
    }

    private static Color ToRaylib(EngineColor c)
    {
        (byte r, byte g, byte b, byte a) = c.ToBytes();
        return new Color(r, g, b, a);
    }

    private void DrawTriangles(UiDrawList list, UiDrawCommand cmd)
    {
        uint textureId = Rlgl.GetTextureIdDefault();
        if (cmd.Texture is not null)
        {
            textureId = _gpu.Textures.Get(cmd.Texture).Id;
        }

        // A camera's picture is stored bottom row first.
        bool flip = cmd.Texture is RenderTexture;

        // Quads with the last corner doubled, the way raylib draws its own textured fans: the batch
        // stays in quad mode (as text is), and a change of mode would reset the texture.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        int end = cmd.First + cmd.Count;
        for (int i = cmd.First; i < end; i += 3)
        {
            Vertex(list.Vertices[i], flip);
            Vertex(list.Vertices[i + 1], flip);
            Vertex(list.Vertices[i + 2], flip);
            Vertex(list.Vertices[i + 2], flip);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(UiVertex v, bool flip)
    {
        (byte r, byte g, byte b, byte a) = v.Color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(v.Uv.X, flip ? 1f - v.Uv.Y : v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    /// <summary>The outline radius of a run in pixels of the atlas it is drawn from.</summary>
    private static float AtlasRadius(UiTextRun run, Font font) => run.OutlineWidth * font.BaseSize / run.FontSize;

    private static bool HasOutline(UiTextRun run) => run.OutlineWidth > 0f && run.OutlineColor.A > 0f;

    private void DrawText(UiTextRun run)
    {
        (Font font, float spacing) = Fonts.Pick(run.FontSize, run.Bold);
        bool fakeBold = run.Bold && Fonts.FakeBold;
        var bold = new Vector2(fakeBold ? RaylibTextMeasurer.BoldShift(run.FontSize) : 0f, 0f);
        _glyphs.Layout(font, run.Text, run.Position, run.FontSize, spacing);
        if (HasOutline(run))
        {
            Color outline = ToRaylib(run.OutlineColor);
            float radius = AtlasRadius(run, font);
            uint baked = OutlineAtlases.Fits(font, radius) ? _outlines.Prepare(font, radius, outline.A, _glyphs.Glyphs) : 0u;
            if (baked != 0)
            {
                // One copy from the atlas with the outline baked in, its alpha already in the texture.
                var opaque = new Color(outline.R, outline.G, outline.B, (byte)255);
                _glyphs.Emit(Vector2.Zero, opaque, baked);
                if (fakeBold)
                {
                    _glyphs.Emit(bold, opaque, baked);
                }
            }
            else
            {
                float w = run.OutlineWidth;
                foreach (Vector2 d in OutlineBake.Directions)
                {
                    _glyphs.Emit(d * w, outline);
                    if (fakeBold)
                    {
                        _glyphs.Emit((d * w) + bold, outline);
                    }
                }
            }
        }

        Color color = ToRaylib(run.Color);
        _glyphs.Emit(Vector2.Zero, color);
        if (fakeBold)
        {
            _glyphs.Emit(bold, color);
        }
    }

    private void SetScissor(bool on, Rect clip, int screenHeight)
    {
        if (on == _scissor && (!on || clip == _scissorRect))
        {
            return;
        }

        if (_scissor)
        {
            Raylib.EndScissorMode();
        }

        _scissor = on;
        _scissorRect = clip;
        if (on)
        {
            int x = (int)MathF.Floor(clip.X);
            int y = (int)MathF.Floor(clip.Y);
            int w = Math.Max(0, (int)MathF.Ceiling(clip.XMax) - x);
            int h = Math.Max(0, Math.Min(screenHeight, (int)MathF.Ceiling(clip.YMax)) - y);
            Raylib.BeginScissorMode(x, y, w, h);
        }
    }
}
