using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.UI;

/// <summary>Tints a selectable multiplies into its graphic in each state, and how fast it changes between them.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float FadeDuration)
{
    public static ColorBlock Default => new(
        Color.White,
        new Color(1.18f, 1.18f, 1.18f),
        new Color(0.72f, 0.72f, 0.72f),
        new Color(1.12f, 1.12f, 1.12f),
        new Color(0.78f, 0.78f, 0.78f, 0.7f),
        0.08f);
}
