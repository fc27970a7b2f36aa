namespace Skywasp.Engine.UI;

/// <summary>Implemented by a UI behaviour that wants to know when: The pointer was pressed over the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
