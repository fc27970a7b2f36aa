namespace Skywasp.Desktop.Hosting;

/// <summary>How the game window covers the screen.</summary>
internal enum WindowMode
{
    Windowed,

    /// <summary>A borderless window the size of the monitor (no video mode switch).</summary>
    Fullscreen,
}
