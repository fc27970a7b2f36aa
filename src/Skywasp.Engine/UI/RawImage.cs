using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.UI;

/// <summary>
/// A whole texture shown through a UV rectangle. With a repeating texture, moving the rectangle
/// scrolls the picture (the compass strip works that way). A <see cref="RenderTexture"/> shows what
/// its camera drew this frame (a 3D preview in a menu).
/// </summary>
public sealed class RawImage : Graphic
{
    [Authored]
    private TextureBase? _texture;
    [Authored]
    private Rect _uvRect = new(0f, 0f, 1f, 1f);

    public TextureBase? Texture
    {
        get => _texture;
        set => _texture = value;
    }

    /// <summary>Texture coordinates shown (0..1 is the whole texture, top-left origin).</summary>
    public Rect UvRect
    {
        get => _uvRect;
        set => _uvRect = value;
    }

    protected internal override void Populate(UiDrawList list, Rect rect, float scale)
    {
        var c = DrawColor;
        if (c.A > 0f && rect.Width > 0f && rect.Height > 0f)
        {
            list.AddQuad(rect, _uvRect, _texture, c, c, c, c);
        }
    }
}
