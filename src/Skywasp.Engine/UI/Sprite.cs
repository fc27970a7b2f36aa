using System.Numerics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.UI;

/// <summary>
/// A region of a texture, with an optional nine-slice border (left, top, right, bottom in texture
/// pixels) that keeps corners unstretched when the sprite is drawn sliced.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? region = null, Vector4 border = default)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Region = region ?? new Rect(0f, 0f, texture.Width, texture.Height);
        Border = border;
    }

    public Texture Texture { get; }

    /// <summary>In texture pixels, from the top-left corner.</summary>
    public Rect Region { get; }

    public Vector4 Border { get; }

    /// <summary>The region as texture coordinates (0..1, top-left origin).</summary>
    public Rect UvRect => new(Region.X / Texture.Width, Region.Y / Texture.Height, Region.Width / Texture.Width, Region.Height / Texture.Height);
}
