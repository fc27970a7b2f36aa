using Raylib_cs;
using Skywasp.Engine.UI;

namespace Skywasp.Desktop.Ui;

/// <summary>Measures text with the atlases it will be drawn from, so layout and drawing agree to the pixel.</summary>
public sealed class RaylibTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.IsEmpty)
        {
            return 0f;
        }

        (Font font, float spacing) = fonts.Pick(fontSize, bold);
        float w = Raylib.MeasureTextEx(font, text.ToString(), fontSize, spacing).X;
        return bold && fonts.FakeBold ? w + BoldShift(fontSize) : w;
    }

    public float LineHeight(float fontSize) => MathF.Ceiling(fontSize * 1.22f);

    internal static float BoldShift(float fontSize) => MathF.Max(1f, MathF.Round(fontSize / 24f));
}
