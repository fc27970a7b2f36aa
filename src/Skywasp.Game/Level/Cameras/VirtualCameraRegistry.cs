using Skywasp.Engine.Core;

namespace Skywasp.Game.Level.Cameras;

/// <summary>The live virtual cameras of a runtime, kept as a runtime service.</summary>
internal sealed class VirtualCameraRegistry
{
    private readonly List<VirtualCamera> _live = new();
    private long _order;

    public static VirtualCameraRegistry For(GameRuntime runtime)
    {
        VirtualCameraRegistry? registry = runtime.GetService<VirtualCameraRegistry>();
        if (registry is null)
        {
            registry = new VirtualCameraRegistry();
            runtime.SetService(registry);
        }

        return registry;
    }

    public long Add(VirtualCamera camera)
    {
        _live.Add(camera);
        return ++_order;
    }

    public void Remove(VirtualCamera camera) => _live.Remove(camera);

    /// <summary>The camera to show: highest priority, newest among equals; null when none is live.</summary>
    public VirtualCamera? Top()
    {
        VirtualCamera? best = null;
        foreach (VirtualCamera camera in _live)
        {
            if (best is null || camera.Priority > best.Priority || (camera.Priority == best.Priority && camera.LiveOrder > best.LiveOrder))
            {
                best = camera;
            }
        }

        return best;
    }
}
