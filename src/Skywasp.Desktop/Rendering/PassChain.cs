using System.Numerics;
using Raylib_cs;
using R = Skywasp.Engine.Rendering;

namespace Skywasp.Desktop.Rendering;

/// <summary>
/// Render targets and shaders of the full-screen passes. A camera with passes draws into the scene
/// target; the passes then run in order, each reading the previous result, and the last result is
/// stretched onto the destination. Render-target pictures are stored upside down, so every copy out of
/// one uses a negative source height.
/// </summary>
internal sealed class PassChain : IDisposable
{
    private readonly Shader _pixelate;
    private readonly Shader _overlay;
    private readonly bool _pixelateValid;
    private readonly bool _overlayValid;
    private readonly int _blockSize;
    private readonly int _scanStrength;
    private readonly int _scanSpacing;
    private readonly int _noise;
    private readonly int _time;
    private readonly RenderTarget _scene = new(TextureFilter.Bilinear);
    private readonly RenderTarget _low = new(TextureFilter.Point);
    private readonly RenderTarget _ping = new(TextureFilter.Point);
    private readonly RenderTarget _pong = new(TextureFilter.Point);
    private readonly RenderTarget _layer = new(TextureFilter.Point);

    public PassChain()
    {
        _pixelate = Raylib.LoadShaderFromMemory(null, ShaderSources.PixelateFragment);
        _overlay = Raylib.LoadShaderFromMemory(null, ShaderSources.OverlayFragment);

        // A pass whose shader did not build degrades to a plain copy rather than a black screen.
        _pixelateValid = Raylib.IsShaderValid(_pixelate);
        _overlayValid = Raylib.IsShaderValid(_overlay);
        _blockSize = Raylib.GetShaderLocation(_pixelate, "blockSize");
        _scanStrength = Raylib.GetShaderLocation(_overlay, "scanlineStrength");
        _scanSpacing = Raylib.GetShaderLocation(_overlay, "scanlineSpacing");
        _noise = Raylib.GetShaderLocation(_overlay, "noiseAmount");
        _time = Raylib.GetShaderLocation(_overlay, "time");
    }

    /// <summary>True when at least one pass in the list would change the picture.</summary>
    public static bool HasWork(IReadOnlyList<R.FullScreenPass> passes)
    {
        for (int i = 0; i < passes.Count; i++)
        {
            R.FullScreenPass p = passes[i];
            if (p.Enabled && p is R.PixelatePass or R.ScreenOverlayPass)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Starts drawing a camera's picture off screen.</summary>
    public void BeginScene(int width, int height)
    {
        _scene.Ensure(width, height);
        Raylib.BeginTextureMode(_scene.Target);
    }

    public static void EndScene() => Raylib.EndTextureMode();

    /// <summary>Starts drawing an overlay camera into a transparent layer with its own depth.</summary>
    public void BeginLayer(int width, int height)
    {
        _layer.Ensure(width, height);
        Raylib.BeginTextureMode(_layer.Target);
        Raylib.ClearBackground(Color.Blank);
    }

    /// <summary>Blends the finished overlay layer over whatever target is current.</summary>
    public void CompositeLayer(int width, int height)
    {
        Raylib.EndTextureMode();
        Copy(_layer.Target.Texture, width, height, width, height);
    }

    /// <summary>Blends the overlay layer over the off-screen scene picture.</summary>
    public void CompositeLayerIntoScene(int width, int height)
    {
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(_scene.Target);
        Copy(_layer.Target.Texture, width, height, width, height);
        Raylib.EndTextureMode();
    }

    /// <summary>Runs the passes over the scene picture and puts the result on the current (screen) target.</summary>
    public void Apply(IReadOnlyList<R.FullScreenPass> passes, int width, int height, float time)
    {
        Texture2D current = _scene.Target.Texture;
        int cw = width;
        int ch = height;
        bool pingNext = true;
        for (int i = 0; i < passes.Count; i++)
        {
            R.FullScreenPass pass = passes[i];
            if (!pass.Enabled)
            {
                continue;
            }

            switch (pass)
            {
                case R.PixelatePass pixelate:
                {
                    (int cols, int rows) = pixelate.BlockCount(width, height);
                    _low.Ensure(cols, rows);
                    Raylib.SetShaderValue(_pixelate, _blockSize, new Vector2(1f / cols, 1f / rows), ShaderUniformDataType.Vec2);
                    Raylib.BeginTextureMode(_low.Target);
                    CopyThrough(_pixelateValid, _pixelate, current, cw, ch, cols, rows);
                    Raylib.EndTextureMode();
                    (current, cw, ch) = (_low.Target.Texture, cols, rows);
                    break;
                }

                case R.ScreenOverlayPass overlay:
                {
                    RenderTarget next = pingNext ? _ping : _pong;
                    pingNext = !pingNext;
                    next.Ensure(width, height);
                    Raylib.SetShaderValue(_overlay, _scanStrength, overlay.ScanlineStrength, ShaderUniformDataType.Float);
                    Raylib.SetShaderValue(_overlay, _scanSpacing, MathF.Max(overlay.ScanlineSpacing, 1f), ShaderUniformDataType.Float);
                    Raylib.SetShaderValue(_overlay, _noise, overlay.NoiseAmount, ShaderUniformDataType.Float);
                    Raylib.SetShaderValue(_overlay, _time, time, ShaderUniformDataType.Float);
                    Raylib.BeginTextureMode(next.Target);
                    CopyThrough(_overlayValid, _overlay, current, cw, ch, width, height);
                    Raylib.EndTextureMode();
                    (current, cw, ch) = (next.Target.Texture, width, height);
                    break;
                }
            }
        }

        Copy(current, cw, ch, width, height);
    }

    public void Dispose()
    {
        _scene.Dispose();
        _low.Dispose();
        _ping.Dispose();
        _pong.Dispose();
        _layer.Dispose();
        Raylib.UnloadShader(_pixelate);
        Raylib.UnloadShader(_overlay);
    }

    private static void CopyThrough(bool valid, Shader shader, Texture2D source, int sw, int sh, int dw, int dh)
    {
        if (valid)
        {
            Raylib.BeginShaderMode(shader);
        }

        Copy(source, sw, sh, dw, dh);
        if (valid)
        {
            Raylib.EndShaderMode();
        }
    }

    private static void Copy(Texture2D source, int sw, int sh, int dw, int dh) =>
        Raylib.DrawTexturePro(source, new Rectangle(0, 0, sw, -sh), new Rectangle(0, 0, dw, dh), Vector2.Zero, 0f, Color.White);

    /// <summary>A render texture that is recreated when the size it is needed at changes.</summary>
    private sealed class RenderTarget : IDisposable
    {
        private readonly TextureFilter _filter;

        public RenderTarget(TextureFilter filter)
        {
            _filter = filter;
        }

        public RenderTexture2D Target { get; private set; }

        public void Ensure(int width, int height)
        {
            if (Target.Id != 0 && Target.Texture.Width == width && Target.Texture.Height == height)
            {
                return;
            }

            Dispose();
            Target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(Target.Texture, _filter);
            Raylib.SetTextureWrap(Target.Texture, TextureWrap.Clamp);
        }

        public void Dispose()
        {
            if (Target.Id != 0)
            {
                Raylib.UnloadRenderTexture(Target);
                Target = default;
            }
        }
    }
}
