using Raylib_cs;
using R = Skywasp.Engine.Rendering;

namespace Skywasp.Desktop.Rendering;

/// <summary>GPU copies of engine textures, refreshed when a texture's version changes.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<R.Texture, (Texture2D Gpu, int Version, long LastUsed)> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<R.Texture> _sweep = new();
    private long _frame;

    /// <summary>The frame that <see cref="Get"/> marks textures as used in.</summary>
    public void BeginFrame(long frame) => _frame = frame;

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
        Raylib.SetTextureFilter(gpu, texture.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _entries.Add(texture, (gpu, texture.Version, _frame));
        return gpu;
    }

    /// <summary>Frees every texture not used since <paramref name="frame"/>.</summary>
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

        _sweep.Clear();
    }

    public void Dispose()
    {
        foreach ((Texture2D gpu, int _, long _) in _entries.Values)
        {
            Raylib.UnloadTexture(gpu);
        }

        _entries.Clear();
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
