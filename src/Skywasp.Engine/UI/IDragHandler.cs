namespace Skywasp.Engine.UI;

/// <summary>
/// Implemented by a UI behaviour that follows a pointer moved while pressed: drag begins once the
/// pointer has travelled <see cref="UiEventSystem.DragThreshold"/> pixels from where it was pressed.
/// </summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData eventData);

    void OnDrag(PointerEventData eventData);

    void OnEndDrag(PointerEventData eventData);
}
