namespace Skywasp.Engine.UI;

/// <summary>
/// Sizes of text as the backend will draw it, so labels wrap and align to the real glyphs. The
/// desktop sets one that asks its fonts; without it an approximation is used.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of <paramref name="text"/> drawn <paramref name="fontSize"/> pixels tall.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance in pixels from one line's top to the next one's.</summary>
    float LineHeight(float fontSize);
}
