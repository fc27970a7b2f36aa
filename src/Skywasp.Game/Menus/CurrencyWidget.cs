using System.Globalization;
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Data;

namespace Skywasp.Game.Menus;

/// <summary>The player's money, rewritten every frame so it follows every purchase at once.</summary>
public sealed class CurrencyWidget : Behaviour
{
    [Authored]
    private Text? _text;

    public void Author(Text text) => _text = text;

    protected override void Update()
    {
        GlobalCommons? commons = GlobalCommons.Instance;
        if (_text != null && commons != null)
        {
            _text.Value = commons.Money.ToString(CultureInfo.InvariantCulture);
        }
    }
}
