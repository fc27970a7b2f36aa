namespace Skywasp.Engine.UI;

/// <summary>One laid-out line: a range of the visible text and its width in pixels (trailing spaces excluded).</summary>
public readonly record struct TextLine(int Start, int Length, float Width)
{
    public int End => Start + Length;
}
