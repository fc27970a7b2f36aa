namespace Skywasp.Engine.Services;

/// <summary>Switches the game's window between a window and fullscreen; only runs with a window have it.</summary>
public interface IWindowMode
{
    bool Fullscreen { get; set; }
}
