using Skywasp.Engine.Core;

namespace Skywasp.Engine.UI;

/// <summary>A control that runs its <see cref="OnClick"/> listeners when clicked, tapped or submitted.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    public void OnSubmit()
    {
        if (IsUsable)
        {
            FlashPressed();
            Press();
        }
    }

    private void Press()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            OnClick.Invoke();
        }
    }
}
