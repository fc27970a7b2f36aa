namespace Skywasp.Engine.UI;

/// <summary>Implemented by a selectable that acts on the submit key or button while it has focus.</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}
