namespace Skywasp.Engine.UI;

/// <summary>
/// A picture the UI can draw. The engine only knows its size; the desktop backend resolves it to a
/// GPU texture (pixel-backed <see cref="UiTexture"/>s it uploads itself; render targets and other
/// kinds through the renderer).
/// </summary>
public interface ITextureHandle
{
    int Width { get; }

    int Height { get; }
}
