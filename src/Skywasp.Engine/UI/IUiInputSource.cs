namespace Skywasp.Engine.UI;

/// <summary>Supplies the UI's input once per frame; the desktop reads devices, tests script it.</summary>
public interface IUiInputSource
{
    UiInput Read();
}
