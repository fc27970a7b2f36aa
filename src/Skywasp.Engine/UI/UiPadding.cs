namespace Skywasp.Engine.UI;

/// <summary>Space kept free inside a box's edges, in canvas units.</summary>
public readonly record struct UiPadding(float Left, float Top, float Right, float Bottom)
{
    public static UiPadding All(float amount) => new(amount, amount, amount, amount);
}
