using Raylib_cs;

namespace Skywasp.Desktop.Rendering;

/// <summary>A render texture that is made again when the size or filter it is needed with changes.</summary>
internal sealed class RenderTarget : IDisposable
{
    private bool _point;

    public RenderTexture2D Target { get; private set; }

    /// <summary>The frame the owner last drew into it.</summary>
    public long LastUsed { get; set; }

    public int Width => Target.Texture.Width;

    public int Height => Target.Texture.Height;

    public void Ensure(int width, int height, bool pointFilter)
    {
        if (Target.Id != 0 && Target.Texture.Width == width && Target.Texture.Height == height)
        {
            if (_point != pointFilter)
            {
                Raylib.SetTextureFilter(Target.Texture, pointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
                _point = pointFilter;
            }

            return;
        }

        Dispose();
        Target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(Target.Texture, pointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(Target.Texture, TextureWrap.Clamp);
        _point = pointFilter;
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
