namespace Skywasp.Engine.UI;

/// <summary>Implemented by a UI behaviour that wants to know when: The pointer that was pressed over the object was released, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
