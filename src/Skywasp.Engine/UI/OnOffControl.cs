using Skywasp.Engine.Core;

namespace Skywasp.Engine.UI;

/// <summary>
/// A control with an on/off state that clicking or submitting flips; <see cref="OnValueChanged"/>
/// hears every change, also one made from code (<see cref="SetIsOnWithoutNotify"/> sets it quietly).
/// </summary>
public abstract class OnOffControl : Selectable, IPointerClickHandler, ISubmitHandler
{
    [Authored]
    private bool _isOn;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData) => Flip();

    public void OnSubmit()
    {
        FlashPressed();
        Flip();
    }

    /// <summary>The state changed; show it.</summary>
    protected abstract void ShowState();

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
}
