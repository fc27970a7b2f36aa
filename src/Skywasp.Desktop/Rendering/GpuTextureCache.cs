using Raylib_cs;
using R = Skywasp.Engine.Rendering;

namespace Skywasp.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures, refreshed when a texture's version changes, and the render targets
/// of engine render textures. Render-target pictures are stored upside down (GL's rows run from the
/// bottom), so whoever shows one flips v.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<R.Texture, (Texture2D Gpu, int Version, long LastUsed)> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<R.RenderTexture, (RenderTexture2D Gpu, long LastUsed)> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<R.Texture> _sweep = new();
    private readonly List<R.RenderTexture> _sweepTargets = new();
    private long _frame;

    public int Count => _entries.Count + _targets.Count;

    /// <summary>The frame that lookups mark textures as used in.</summary>
    public void BeginFrame(long frame) => _frame = frame;

    /// <summary>The texture to sample for <paramref name="texture"/>; for a render texture, its picture (stored upside down).</summary>
    public Texture2D Get(R.TextureBase texture) => texture switch
    {
        R.Texture t => Get(t),
        R.RenderTexture rt => Target(rt).Texture,
        _ => throw new ArgumentException($"No GPU form for a texture of type {texture.GetType().Name}.", nameof(texture)),
    };

    public Texture2D Get(R.Texture texture)
    {
        if (_entries.TryGetValue(texture, out (Texture2D Gpu, int Version, long LastUsed) e))
        {
            if (e.Version != texture.Version)
            {
                byte* pixels = Pack(texture);
                Raylib.UpdateTexture(e.Gpu, pixels);
                Raylib.MemFree(pixels);
            }

            _entries[texture] = (e.Gpu, texture.Version, _frame);
            return e.Gpu;
        }

        var image = new Image
        {
            Data = Pack(texture),
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Texture2D gpu = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Apply(gpu, texture);
        _entries.Add(texture, (gpu, texture.Version, _frame));
        return gpu;
    }

    /// <summary>
    /// The render target of <paramref name="texture"/>, made (transparent black) on first use. Call it
    /// outside any texture mode: making a target draws into it.
    /// </summary>
    public RenderTexture2D Target(R.RenderTexture texture)
    {
        if (_targets.TryGetValue(texture, out (RenderTexture2D Gpu, long LastUsed) e))
        {
            if (e.Gpu.Texture.Width == texture.Width && e.Gpu.Texture.Height == texture.Height)
            {
                _targets[texture] = (e.Gpu, _frame);
                return e.Gpu;
            }

            // Resized: the old picture goes.
            Raylib.UnloadRenderTexture(e.Gpu);
            _targets.Remove(texture);
        }

        RenderTexture2D gpu = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Apply(gpu.Texture, texture);
        Raylib.BeginTextureMode(gpu);
        Raylib.ClearBackground(Color.Blank);
        Raylib.EndTextureMode();
        _targets.Add(texture, (gpu, _frame));
        return gpu;
    }

    /// <summary>Frees every texture and target not used since <paramref name="frame"/>.</summary>
    public void ReleaseUnusedSince(long frame)
    {
        foreach (KeyValuePair<R.Texture, (Texture2D Gpu, int Version, long LastUsed)> kv in _entries)
        {
            if (kv.Value.LastUsed < frame)
            {
                _sweep.Add(kv.Key);
            }
        }

        foreach (R.Texture t in _sweep)
        {
            Raylib.UnloadTexture(_entries[t].Gpu);
            _entries.Remove(t);
        }

        foreach (KeyValuePair<R.RenderTexture, (RenderTexture2D Gpu, long LastUsed)> kv in _targets)
        {
            if (kv.Value.LastUsed < frame)
            {
                _sweepTargets.Add(kv.Key);
            }
        }

        foreach (R.RenderTexture t in _sweepTargets)
        {
            Raylib.UnloadRenderTexture(_targets[t].Gpu);
            _targets.Remove(t);
        }

        _sweep.Clear();
        _sweepTargets.Clear();
    }

    public void Dispose()
    {
        foreach ((Texture2D gpu, int _, long _) in _entries.Values)
        {
            Raylib.UnloadTexture(gpu);
        }

        foreach ((RenderTexture2D gpu, long _) in _targets.Values)
        {
            Raylib.UnloadRenderTexture(gpu);
        }

        _entries.Clear();
        _targets.Clear();
    }

    private static void Apply(Texture2D gpu, R.TextureBase texture)
    {
        Raylib.SetTextureFilter(gpu, texture.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private static byte* Pack(R.Texture texture)
    {
        int n = texture.Width * texture.Height;
        byte* data = (byte*)Raylib.MemAlloc((uint)(n * 4));
        for (int i = 0; i < n; i++)
        {
            (byte r, byte g, byte b, byte a) = texture.Pixels[i].ToBytes();
            data[(i * 4) + 0] = r;
            data[(i * 4) + 1] = g;
            data[(i * 4) + 2] = b;
            data[(i * 4) + 3] = a;
        }

        return data;
    }
}
