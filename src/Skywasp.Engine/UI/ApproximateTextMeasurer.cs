namespace Skywasp.Engine.UI;

/// <summary>
/// Text sizes without fonts (headless runs and tests): every glyph is a fixed fraction of the font
/// size, spaces narrower, bold a little wider. Close enough to a sans-serif face for layout.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float GlyphWidth = 0.55f;
    public const float SpaceWidth = 0.3f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float w = 0f;
        foreach (char c in text)
        {
            w += c == ' ' ? SpaceWidth : GlyphWidth;
        }

        return w * fontSize * (bold ? 1.08f : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
