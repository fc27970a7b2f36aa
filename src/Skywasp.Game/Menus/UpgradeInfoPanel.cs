using Skywasp.Engine.Core;
using Skywasp.Engine.UI;

namespace Skywasp.Game.Menus;

/// <summary>One stat bar of the drone information: the base value, and over it the value with the fitted or previewed part.</summary>
public sealed class UpgradeInfoPanel : Behaviour
{
    [Authored]
    private Image? _bar;

    [Authored]
    private Image? _bonusBar;

    public float BarFill => _bar?.FillAmount ?? 0f;

    public float BonusFill => _bonusBar?.FillAmount ?? 0f;

    public void Author(Image bar, Image bonusBar)
    {
        _bar = bar;
        _bonusBar = bonusBar;
    }

    public void Initialize(float value, float bonusValue, float maxValue)
    {
        if (_bar != null)
        {
            _bar.FillAmount = value / maxValue;
        }

        if (_bonusBar != null)
        {
            _bonusBar.FillAmount = bonusValue / maxValue;
        }
    }
}
