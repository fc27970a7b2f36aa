using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.UI;

/// <summary>
/// Shows the chosen option; clicking or submitting opens the list of options over everything else
/// (a modal canvas, so the pointer and the focus stay in it). Choosing an option sets
/// <see cref="Value"/> and closes the list; a click outside it or cancel closes it unchanged.
/// <see cref="OnValueChanged"/> hears every change of the value, also one made from code.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Sort order of the open list's canvas: above every screen.</summary>
    public const int ListSortOrder = 30000;

    [Authored]
    private List<string> _options = new();
    [Authored]
    private int _value;
    [Authored]
    private Text? _caption;
    [Authored]
    private float _itemHeight = 64f;

    private GameObject? _list;

    public UiEvent<int> OnValueChanged { get; } = new();

    public IReadOnlyList<string> Options => _options;

    /// <summary>Index of the chosen option; clamped to the options, -1 when there are none.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public Text? Caption
    {
        get => _caption;
        set
        {
            _caption = value;
            RefreshShownValue();
        }
    }

    public float ItemHeight
    {
        get => _itemHeight;
        set => _itemHeight = value;
    }

    public bool IsOpen => _list is not null && !_list.IsDestroyed;

    /// <summary>The open list's root, for tests and tools.</summary>
    public GameObject? ListObject => IsOpen ? _list : null;

    public void SetOptions(IEnumerable<string> options)
    {
        _options = options.ToList();
        _value = Clamp(_value);
        RefreshShownValue();
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void RefreshShownValue()
    {
        if (_caption is not null && !_caption.IsDestroyed)
        {
            _caption.Value = _value >= 0 && _value < _options.Count ? _options[_value] : string.Empty;
        }
    }

    public void OnPointerClick(PointerEventData eventData) => Toggle();

    public void OnSubmit()
    {
        FlashPressed();
        Toggle();
    }

    public void Show()
    {
        if (IsOpen || !IsUsable || _options.Count == 0)
        {
            return;
        }

        _list = DropdownList.Build(this, _options, _value, _itemHeight);
    }

    public void Hide()
    {
        if (_list is not null)
        {
            Destroy(_list);
            _list.SetActive(false);
            _list = null;
        }
    }

    /// <summary>Called by the open list when an option is chosen.</summary>
    internal void Choose(int index)
    {
        Hide();
        Select();
        Value = index;
    }

    /// <summary>Called by the open list when it is dismissed.</summary>
    internal void Dismiss()
    {
        Hide();
        Select();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    private void Toggle()
    {
        if (IsOpen)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    private void Set(int value, bool notify)
    {
        int v = Clamp(value);
        if (v == _value)
        {
            return;
        }

        _value = v;
        RefreshShownValue();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private int Clamp(int value) => _options.Count == 0 ? -1 : Math.Clamp(value, 0, _options.Count - 1);
}
