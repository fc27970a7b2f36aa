namespace Skywasp.Engine.UI;

/// <summary>Implemented by a UI behaviour that wants to know when: The pointer was pressed and released over the same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
