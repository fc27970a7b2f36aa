namespace Skywasp.Desktop.Hosting;

/// <summary>How the window opens and paces its frames.</summary>
internal sealed record WindowSettings
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public WindowMode Mode { get; init; } = WindowMode.Windowed;

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>False runs frames back to back (deterministic runs with a fixed frame time need no pacing).</summary>
    public bool PaceFrames { get; init; } = true;

    /// <summary>Let raylib's own information lines through to the console.</summary>
    public bool Verbose { get; init; }
}
