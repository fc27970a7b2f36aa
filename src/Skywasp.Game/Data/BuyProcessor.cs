namespace Skywasp.Game.Data;

/// <summary>The one path of every purchase: the money is checked and taken before the purchase runs.</summary>
public sealed class BuyProcessor
{
    /// <summary>
    /// Takes <paramref name="price"/> and runs <paramref name="purchase"/> at once when the money
    /// covers it (exactly enough suffices); otherwise does nothing at all.
    /// </summary>
    public void Buy(int price, Action purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        GlobalCommons? commons = GlobalCommons.Instance;
        if (commons == null || commons.Money < price)
        {
            return;
        }

        commons.SpendMoney(price);
        purchase();
    }
}
