using System.Globalization;
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Data;

namespace Skywasp.Game.Menus;

/// <summary>
/// A price button of the hangar and the upgrade screen. Whether the price is affordable is judged
/// when a price is set: the button then takes the active look, or greys out and stops taking clicks.
/// </summary>
public sealed class BuyButton : Behaviour
{
    [Authored]
    private Button? _button;

    [Authored]
    private Text? _priceText;

    [Authored]
    private GradientTint? _gradient;

    [Authored]
    private Gradient? _gradientInactive;

    [Authored]
    private Gradient? _gradientActive;

    private int _price;
    private Action? _onClicked;

    public int Price => _price;

    public Button? Button => _button;

    public void Author(Button button, Text priceText, GradientTint gradient, Gradient inactive, Gradient active)
    {
        _button = button;
        _priceText = priceText;
        _gradient = gradient;
        _gradientInactive = inactive;
        _gradientActive = active;
    }

    public void Initialize(Action onClicked) => _onClicked = onClicked;

    public void SetButton(int price)
    {
        _price = price;
        if (_priceText != null)
        {
            _priceText.Value = price.ToString(CultureInfo.InvariantCulture);
        }

        UpdateButton();
    }

    public void UpdateButton()
    {
        GlobalCommons? commons = GlobalCommons.Instance;
        bool affordable = commons != null && commons.Money >= _price;
        if (_button != null)
        {
            _button.Interactable = affordable;
        }

        if (_gradient != null)
        {
            _gradient.Gradient = affordable ? _gradientActive : _gradientInactive;
        }
    }

    protected override void Awake() => _button?.OnClick.AddListener(HandleClicked);

    protected override void OnDestroy() => _button?.OnClick.RemoveAllListeners();

    private void HandleClicked() => _onClicked?.Invoke();
}
