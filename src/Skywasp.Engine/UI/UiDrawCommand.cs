using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.UI;

/// <summary>
/// One step of drawing a UI frame. Triangles name a range of <see cref="UiDrawList.Vertices"/> (three
/// per triangle); text names an entry of <see cref="UiDrawList.TextRuns"/>. When
/// <see cref="HasClip"/> is set nothing may be drawn outside <see cref="Clip"/> (window pixels).
/// </summary>
public readonly record struct UiDrawCommand(
    UiDrawKind Kind,
    TextureBase? Texture,
    int First,
    int Count,
    bool HasClip,
    Rect Clip);
