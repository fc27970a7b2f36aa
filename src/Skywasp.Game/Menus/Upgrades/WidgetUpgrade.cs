/*
 * Shows a level counted from zero as one counted from one, and sells the next level. Initialize
 * stores the drone definition and the click action, then draws through UpdateView. A click passes
 * the price of the stored level and that action to the BuyProcessor; the widget never raises the
 * level itself, so its user has to call UpdateView with the new one.
 */
using System.Globalization;
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Data;

namespace Skywasp.Game.Menus.Upgrades;

/// <summary>
/// A level-based upgrade: shows the current and next level and the price of the next one, which
/// grows by a fixed step per level (<see cref="DroneDef.UpgradePrice"/> + level × <see cref="DroneDef.UpgradePricePreLevel"/>).
/// </summary>
public sealed class WidgetUpgrade : Behaviour
{
    [Authored]
    private Text? _price;

    [Authored]
    private Text? _currentLevel;

    [Authored]
    private Text? _currentLevel2;

    [Authored]
    private Text? _nextLevel;

    [Authored]
    private GameObject? _nextLevelPanel;

    [Authored]
    private Button? _buy;

    private Action? _clicked;
    private DroneDef? _droneDef;
    private int _currentLevelValue;

    public void Author(Text price, Text currentLevel, Text currentLevel2, Text nextLevel, GameObject nextLevelPanel, Button buy)
    {
        _price = price;
        _currentLevel = currentLevel;
        _currentLevel2 = currentLevel2;
        _nextLevel = nextLevel;
        _nextLevelPanel = nextLevelPanel;
        _buy = buy;
    }

    /// <summary>
    /// The level is the current one, counted from zero: with a base price of 100 and a step of 50,
    /// level 0 costs 100 and level 3 costs 250.
    /// </summary>
    public static int PriceOf(DroneDef def, int level)
    {
        ArgumentNullException.ThrowIfNull(def);
        return def.UpgradePrice + (level * def.UpgradePricePreLevel);
    }

    public void Initialize(DroneDef droneDef, int currentLevel, float maxLevel, Action clicked, bool isBuy)
    {
        _droneDef = droneDef;
        _clicked = clicked;
        _currentLevelValue = currentLevel;
        // Comes after the definition is stored, because UpdateView leaves the price unwritten
        // without one.
        UpdateView(currentLevel, maxLevel, isBuy);
    }

    public void UpdateView(int currentLevel, float maxLevel, bool isBuy)
    {
        _currentLevelValue = currentLevel;
        // The maximum itself cannot be raised: with a maximum of 5, level 4 still offers a
        // purchase and level 5 does not.
        bool canRaise = currentLevel < maxLevel && isBuy;
        _buy?.GameObject.SetActive(canRaise);
        _nextLevelPanel?.SetActive(canRaise);
        if (_droneDef is not null)
        {
            Write(_price, PriceOf(_droneDef, currentLevel));
        }

        // Level 2 reads as 3 here, and as 4 for the next level.
        Write(_currentLevel, currentLevel + 1);
        Write(_currentLevel2, currentLevel + 1);
        Write(_nextLevel, currentLevel + 2);
    }

    public void DisableButton()
    {
        _buy?.GameObject.SetActive(false);
        _nextLevel?.GameObject.SetActive(false);
    }

    protected override void Awake() => _buy?.OnClick.AddListener(HandleClicked);

    protected override void OnDestroy() => _buy?.OnClick.RemoveListener(HandleClicked);

    private static void Write(Text? label, int value)
    {
        if (label != null)
        {
            label.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The price is worked out again from the stored level, not read from the label, so it is only
    /// as current as the last UpdateView.
    /// </summary>
    private void HandleClicked()
    {
        if (_droneDef is not null)
        {
            new BuyProcessor().Buy(PriceOf(_droneDef, _currentLevelValue), () => _clicked?.Invoke());
        }
    }
}
