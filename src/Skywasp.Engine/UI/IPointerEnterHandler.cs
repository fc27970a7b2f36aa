namespace Skywasp.Engine.UI;

/// <summary>Implemented by a UI behaviour that wants to know when: The pointer moved onto the object (or a child of it).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
