namespace Skywasp.Engine.Core;

public sealed partial class GameRuntime
{
    /// <summary>Game code asked to close the application; the host ends its loop after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the application after this frame (the quit callbacks still run).</summary>
    public void Quit() => QuitRequested = true;
}
