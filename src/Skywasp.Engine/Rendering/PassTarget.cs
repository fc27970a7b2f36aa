namespace Skywasp.Engine.Rendering;

/// <summary>
/// A picture a pass reads or writes: the camera's colour target, or a temporary target a pass asks
/// for at camera set-up. The renderer keeps the actual texture with the camera, so cameras of other
/// sizes never fight over one target and a camera that goes takes its targets with it.
/// </summary>
public readonly record struct PassTarget(string Name, int Width, int Height, bool PointFilter = false)
{
    public float Aspect => Height > 0 ? (float)Width / Height : 1f;

    /// <summary>The same description at another size (at least 1 × 1).</summary>
    public PassTarget WithSize(int width, int height) => this with { Width = Math.Max(1, width), Height = Math.Max(1, height) };
}
