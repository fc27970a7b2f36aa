using Skywasp.Engine.Core;

namespace Skywasp.Engine.UI;

/// <summary>
/// Shows one title of a list between previous and next arrows. The arrows, and left and right while
/// it has focus, step through the items (wrapping round unless <see cref="Loop"/> is off) and report
/// the new position to <see cref="OnValueChanged"/>. Setting <see cref="Index"/> from code moves
/// quietly: code that sets the position already knows it.
/// </summary>
public sealed class HorizontalSelector : Selectable
{
    [Authored]
    private List<string> _items = new();
    [Authored]
    private int _index = -1;
    [Authored]
    private bool _loop = true;
    [Authored]
    private Text? _label;
    [Authored]
    private Button? _previous;
    [Authored]
    private Button? _next;

    private Button? _wiredPrevious;
    private Button? _wiredNext;

    public UiEvent<int> OnValueChanged { get; } = new();

    public IReadOnlyList<string> Items => _items;

    /// <summary>Position of the shown item; -1 when there are no items. Values outside the list are clamped.</summary>
    public int Index
    {
        get => _index;
        set
        {
            _index = Clamp(value);
            Show();
        }
    }

    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    public Text? Label
    {
        get => _label;
        set
        {
            _label = value;
            Show();
        }
    }

    public Button? PreviousButton
    {
        get => _previous;
        set
        {
            _previous = value;
            Wire();
        }
    }

    public Button? NextButton
    {
        get => _next;
        set
        {
            _next = value;
            Wire();
        }
    }

    /// <summary>Replaces the items (a language change renames them) and shows <paramref name="index"/>.</summary>
    public void SetItems(IEnumerable<string> items, int index = 0)
    {
        _items = items.ToList();
        Index = index;
    }

    public void Next() => Step(1);

    public void Previous() => Step(-1);

    protected internal override void Awake() => Wire();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected internal override void OnDestroy()
    {
        _wiredPrevious?.OnClick.RemoveListener(Previous);
        _wiredNext?.OnClick.RemoveListener(Next);
    }

    protected internal override bool OnMove(MoveDirection direction)
    {
        switch (direction)
        {
            case MoveDirection.Left:
                Previous();
                return true;
            case MoveDirection.Right:
                Next();
                return true;
            default:
                return false;
        }
    }

    private void Step(int delta)
    {
        if (!Interactable || _items.Count == 0)
        {
            return;
        }

        int target = _index + delta;
        if (_loop)
        {
            target = ((target % _items.Count) + _items.Count) % _items.Count;
        }
        else
        {
            target = Math.Clamp(target, 0, _items.Count - 1);
        }

        if (target == _index)
        {
            return;
        }

        _index = target;
        Show();
        OnValueChanged.Invoke(_index);
    }

    private int Clamp(int value) => _items.Count == 0 ? -1 : Math.Clamp(value, 0, _items.Count - 1);

    /// <summary>Hooks the arrows once; a clone wires its own arrows when it wakes.</summary>
    private void Wire()
    {
        if (!ReferenceEquals(_wiredPrevious, _previous))
        {
            _wiredPrevious?.OnClick.RemoveListener(Previous);
            _wiredPrevious = _previous;
            _wiredPrevious?.OnClick.AddListener(Previous);
        }

        if (!ReferenceEquals(_wiredNext, _next))
        {
            _wiredNext?.OnClick.RemoveListener(Next);
            _wiredNext = _next;
            _wiredNext?.OnClick.AddListener(Next);
        }
    }

    private void Show()
    {
        if (_label is not null && !_label.IsDestroyed)
        {
            _label.Value = _index >= 0 && _index < _items.Count ? _items[_index] : string.Empty;
        }
    }
}
