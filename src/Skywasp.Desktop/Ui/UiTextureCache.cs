using System.Runtime.CompilerServices;
using Raylib_cs;
using Skywasp.Engine.UI;
using EngineFilter = Skywasp.Engine.UI.TextureFilter;
using EngineWrap = Skywasp.Engine.UI.TextureWrap;

namespace Skywasp.Desktop.Ui;

/// <summary>
/// GPU copies of the UI's textures. Pixel textures made by the game are uploaded on first use and
/// refreshed when their version changes; other handles (render targets) are resolved by
/// <see cref="ExternalResolver"/>, which the renderer sets.
/// </summary>
public sealed class UiTextureCache : IDisposable
{
    private readonly ConditionalWeakTable<UiTexture, Entry> _entries = new();
    private readonly List<Entry> _all = new();

    /// <summary>Turns a handle the UI does not own (a render target) into a texture, or null to draw nothing.</summary>
    public Func<ITextureHandle, Texture2D?>? ExternalResolver { get; set; }

    public Texture2D? Resolve(ITextureHandle handle)
    {
        if (handle is not UiTexture texture)
        {
            return ExternalResolver?.Invoke(handle);
        }

        if (!_entries.TryGetValue(texture, out Entry? entry))
        {
            entry = new Entry { Texture = Upload(texture), Version = texture.Version };
            _entries.Add(texture, entry);
            _all.Add(entry);
        }
        else if (entry.Version != texture.Version)
        {
            Update(entry.Texture, texture);
            entry.Version = texture.Version;
        }

        return entry.Texture;
    }

    public void Dispose()
    {
        foreach (Entry e in _all)
        {
            Raylib.UnloadTexture(e.Texture);
        }

        _all.Clear();
    }

    private static unsafe Texture2D Upload(UiTexture source)
    {
        Texture2D tex;
        fixed (byte* p = source.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(tex, source.Filter == EngineFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, source.Wrap == EngineWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        return tex;
    }

    private static unsafe void Update(Texture2D tex, UiTexture source)
    {
        fixed (byte* p = source.Pixels)
        {
            Raylib.UpdateTexture(tex, p);
        }
    }

    private sealed class Entry
    {
        public Texture2D Texture { get; set; }

        public int Version { get; set; }
    }
}
