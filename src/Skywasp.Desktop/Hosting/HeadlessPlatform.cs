using Skywasp.Engine.Core;

namespace Skywasp.Desktop.Hosting;

/// <summary>No window, no device: frames follow each other as fast as the game runs, each 1/60 s long unless told otherwise.</summary>
internal sealed class HeadlessPlatform : IHostPlatform
{
    public const float DefaultFrameTime = 1f / 60f;

    public bool CloseRequested => false;

    public bool Active => true;

    public float MeasuredFrameTime => DefaultFrameTime;

    public void Attach(GameRuntime runtime)
    {
    }

    public void BeginFrame(int targetFrameRate)
    {
    }

    public void Present(GameRuntime runtime, string? screenshotPath)
    {
        if (screenshotPath is not null)
        {
            throw new HostException("a screenshot needs a window; the game is running headless");
        }
    }

    public void Dispose()
    {
    }
}
