namespace Skywasp.Engine.Rendering;

/// <summary>
/// A picture on the GPU that cameras draw into (<see cref="Camera.TargetTexture"/>) and that
/// materials and a <see cref="UI.RawImage"/> can show, e.g. a 3D preview inside a menu. It has a
/// depth buffer of its own. Every camera that draws into it draws before the window's cameras, so
/// whatever shows it in the same frame sees this frame's picture. Until a camera has drawn, it is
/// transparent black.
/// </summary>
public sealed class RenderTexture : TextureBase
{
    public RenderTexture(string name, int width, int height)
        : base(name, width, height)
    {
        Repeat = false;
    }

    public float Aspect => (float)Width / Height;

    /// <summary>
    /// Changes the picture's size; the GPU picture is made anew at its next use (transparent black
    /// until a camera draws), so resize when the size shown changes, not every frame.
    /// </summary>
    public void Resize(int width, int height)
    {
        if (width < 1 || height < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{Name}' must be at least 1 × 1 pixel, not {width} × {height}.");
        }

        Width = width;
        Height = height;
    }
}
