using Skywasp.Engine.Core;

namespace Skywasp.Desktop.Hosting;

/// <summary>What the frame loop needs from the machine it runs on: a window with a clock, or nothing at all.</summary>
internal interface IHostPlatform : IDisposable
{
    /// <summary>The player asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>The game has the player's attention: focused and not minimised.</summary>
    bool Active { get; }

    /// <summary>Real seconds the previous frame took.</summary>
    float MeasuredFrameTime { get; }

    /// <summary>Connects the platform's drawing to the runtime it will show (text measuring and screen size of the UI), once, before the first frame.</summary>
    void Attach(GameRuntime runtime);

    /// <summary>Start of a frame, before the game ticks: window keys of the host and frame pacing.</summary>
    void BeginFrame(int targetFrameRate);

    /// <summary>Draws the ticked frame and shows it; saves it as a PNG first when a path is given.</summary>
    void Present(GameRuntime runtime, string? screenshotPath);
}
