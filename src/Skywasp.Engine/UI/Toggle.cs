using Skywasp.Engine.Core;

namespace Skywasp.Engine.UI;

/// <summary>
/// A tick box: clicking or submitting flips <see cref="IsOn"/>, the check mark graphic shows while it
/// is on, and <see cref="OnValueChanged"/> hears every change (also one made from code; use
/// <see cref="SetIsOnWithoutNotify"/> to set the state quietly).
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    [Authored]
    private bool _isOn;
    [Authored]
    private Graphic? _checkmark;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The graphic shown while on (the tick), whose colour a completed mission row changes.</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowState();
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData) => Flip();

    public void OnSubmit()
    {
        FlashPressed();
        Flip();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowState();
    }

    private void Flip()
    {
        if (IsUsable)
        {
            IsOn = !_isOn;
        }
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        ShowState();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowState()
    {
        if (_checkmark is not null && !_checkmark.IsDestroyed)
        {
            _checkmark.Enabled = _isOn;
        }
    }
}
