namespace Skywasp.Engine.UI;

/// <summary>Implemented by a UI behaviour that wants to know when: The pointer left the object.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
