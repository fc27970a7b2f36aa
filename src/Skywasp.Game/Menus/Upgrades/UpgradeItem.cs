/*
 * Keeps the index of the shown part and derives the title and the four buttons from it, while
 * ownership and the fitted index stay with the caller. Initialize supplies the callbacks that act
 * on an index, SetItems the titles and the getters. Stepping or selecting runs the callbacks first
 * and then UpdateButtons, which asks the getters again, so a callback has to store its result
 * before it returns.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;

namespace Skywasp.Game.Menus.Upgrades;

/// <summary>
/// One kind of part on the upgrade screen: steps through its choices, previews the shown one, and
/// offers buy (not owned) or fit (owned, not fitted), only for a drone the player owns.
/// </summary>
public sealed class UpgradeItem : Behaviour
{
    [Authored]
    private Button? _prew;

    [Authored]
    private Button? _next;

    [Authored]
    private Text? _title;

    [Authored]
    public BuyButton? Buy;

    [Authored]
    private Button? _select;

    private int _currentIndex;
    private string[] _titles = [];
    private Action<int>? _onChange;
    private Action<int>? _onBought;
    private Action<int>? _onSelect;
    private Func<int>? _getter;
    private Func<IReadOnlyList<int>>? _getterBought;
    private Func<bool>? _obtained;

    public int CurrentIndex => _currentIndex;

    public Button? PreviousButton => _prew;

    public Button? NextButton => _next;

    public Button? SelectButton => _select;

    public Text? Title => _title;

    public void Author(Button previous, Button next, Text title, BuyButton buy, Button select)
    {
        _prew = previous;
        _next = next;
        _title = title;
        Buy = buy;
        _select = select;
    }

    public void Initialize(Action<int> onChange, Action<int> onBought, Action<int> onSelect)
    {
        _onChange = onChange;
        _onBought = onBought;
        _onSelect = onSelect;
    }

    public void SetItems(string[] titles, int currentIndex, Func<IReadOnlyList<int>> getterBought, Func<int> getter, Func<bool> obtained)
    {
        _titles = titles;
        _getterBought = getterBought;
        _getter = getter;
        _obtained = obtained;
        _currentIndex = currentIndex;
        ShowTitle();
        UpdateButtons();
    }

    /// <summary>
    /// Recomputed from the getters on each call. With three titles, parts 0 and 1 bought, 0 fitted
    /// and the drone owned, index 1 shows select and both arrows; index 2 shows buy and only the
    /// previous arrow.
    /// </summary>
    public void UpdateButtons()
    {
        bool obtained = _obtained?.Invoke() ?? false;
        bool owned = _getterBought?.Invoke().Contains(_currentIndex) ?? false;
        // Without a getter, -1 equals no list index, so no part counts as fitted.
        int fitted = _getter?.Invoke() ?? -1;
        Buy?.GameObject.SetActive(obtained && !owned);
        _select?.GameObject.SetActive(obtained && owned && _currentIndex != fitted);
        _prew?.GameObject.SetActive(_currentIndex > 0);
        _next?.GameObject.SetActive(_currentIndex < _titles.Length - 1);
    }

    /// <summary>
    /// Moves the shown index without invoking the change callback, so no preview runs.
    /// </summary>
    public void ResetView(int index)
    {
        _currentIndex = index;
        ShowTitle();
    }

    protected override void Awake()
    {
        _next?.OnClick.AddListener(HandleNext);
        _prew?.OnClick.AddListener(HandlePrevious);
        _select?.OnClick.AddListener(HandleSelect);
        Buy?.Initialize(HandleBuy);
    }

    protected override void OnDestroy()
    {
        _next?.OnClick.RemoveListener(HandleNext);
        _prew?.OnClick.RemoveListener(HandlePrevious);
        _select?.OnClick.RemoveListener(HandleSelect);
    }

    private void HandleNext() => Step(1);

    private void HandlePrevious() => Step(-1);

    /// <summary>
    /// The index is not clamped here: UpdateButtons keeps it in range by hiding the arrow that
    /// would leave the list.
    /// </summary>
    private void Step(int delta)
    {
        Data.GlobalCommons.Instance?.PlayClick();
        _currentIndex += delta;
        ShowTitle();
        _onChange?.Invoke(_currentIndex);
        UpdateButtons();
    }

    /// <summary>
    /// The select callback goes first because UpdateButtons then reads the fitted index it stored,
    /// which hides the select button.
    /// </summary>
    private void HandleSelect()
    {
        Data.GlobalCommons.Instance?.PlayClick();
        _onSelect?.Invoke(_currentIndex);
        _onChange?.Invoke(_currentIndex);
        UpdateButtons();
    }

    private void HandleBuy() => _onBought?.Invoke(_currentIndex);

    private void ShowTitle()
    {
        // The cast turns a negative index into a huge number (-1 becomes 4294967295), so one
        // comparison rejects both ends and the old title stays.
        if (_title != null && (uint)_currentIndex < (uint)_titles.Length)
        {
            _title.Value = Runtime.Localization.Get(_titles[_currentIndex]);
        }
    }
}
