using R = Skywasp.Engine.Rendering;

namespace Skywasp.Desktop.Rendering;

/// <summary>
/// The off-screen targets of one camera: its picture, the layer its overlay cameras draw into, and
/// one target per pass. They live with the camera, so cameras of different sizes never remake each
/// other's targets, and they go when the camera does.
/// </summary>
internal sealed class CameraTargets : IDisposable
{
    private readonly Dictionary<R.FullScreenPass, RenderTarget> _passes = new(ReferenceEqualityComparer.Instance);
    private readonly List<R.FullScreenPass> _gone = new();

    public RenderTarget Picture { get; } = new();

    public RenderTarget Layer { get; } = new();

    public long LastUsed { get; set; }

    public RenderTarget For(R.FullScreenPass pass, long frame)
    {
        if (!_passes.TryGetValue(pass, out RenderTarget? target))
        {
            target = new RenderTarget();
            _passes.Add(pass, target);
        }

        target.LastUsed = frame;
        return target;
    }

    /// <summary>Frees the targets of passes that did not run in <paramref name="frame"/> (removed or switched off).</summary>
    public void ReleasePassesUnusedSince(long frame)
    {
        foreach (KeyValuePair<R.FullScreenPass, RenderTarget> kv in _passes)
        {
            if (kv.Value.LastUsed < frame)
            {
                _gone.Add(kv.Key);
            }
        }

        foreach (R.FullScreenPass p in _gone)
        {
            _passes[p].Dispose();
            _passes.Remove(p);
        }

        _gone.Clear();
    }

    public void Dispose()
    {
        Picture.Dispose();
        Layer.Dispose();
        foreach (RenderTarget t in _passes.Values)
        {
            t.Dispose();
        }

        _passes.Clear();
    }
}
