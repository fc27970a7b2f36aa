using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.UI;

/// <summary>A stretch of the visible text in one style; a null colour means the label's own colour.</summary>
public readonly record struct TextSpan(int Start, int Length, Color? Color, bool Strike, bool Bold)
{
    public int End => Start + Length;
}
