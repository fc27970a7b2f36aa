namespace Skywasp.Engine.UI;

/// <summary>
/// Implemented by a UI behaviour on the focused object or one of its parents that handles the cancel
/// key or button (closing a dialog, leaving a list).
/// </summary>
public interface ICancelHandler
{
    void OnCancel();
}
