using System.Numerics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.UI;

/// <summary>
/// Text in one style at a place on the window: <see cref="Position"/> is the top-left corner of the
/// glyph box, which is <see cref="FontSize"/> pixels tall. An outline of <see cref="OutlineWidth"/>
/// pixels (0 for none) is drawn under the glyphs.
/// </summary>
public readonly record struct UiTextRun(
    string Text,
    Vector2 Position,
    float FontSize,
    Color Color,
    Color OutlineColor,
    float OutlineWidth,
    bool Bold);
