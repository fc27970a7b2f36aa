using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.Content;

/// <summary>
/// The assets of one runtime by id: prefabs (object templates), models, meshes, materials and
/// textures, each made once on first use and shared for the rest of the run. Level files and
/// prefabs name assets by id, so the same look is the same material object everywhere and the
/// renderer's instancing groups stay whole. Everything goes with the runtime.
/// </summary>
public sealed class AssetRegistry : IDisposable
{
    private readonly Dictionary<Type, object> _tables = new();
    private readonly HashSet<string> _included = new(StringComparer.Ordinal);

    internal AssetRegistry()
    {
        Prefabs = Of<GameObject>("prefab");
        Meshes = Of<Mesh>("mesh");
        Materials = Of<Material>("material");
        Textures = Of<Texture>("texture");
    }

    /// <summary>Object templates, cloned into scenes with <see cref="EngineObject.Instantiate(GameObject)"/>.</summary>
    public AssetTable<GameObject> Prefabs { get; }

    public AssetTable<Mesh> Meshes { get; }

    public AssetTable<Material> Materials { get; }

    public AssetTable<Texture> Textures { get; }

    /// <summary>The table of any other kind of asset (a model made of several meshes, a clip set…).</summary>
    public AssetTable<T> Of<T>()
        where T : class => Of<T>(typeof(T).Name);

    /// <summary>
    /// Runs a catalog's <paramref name="define"/> (a list of <c>Define</c> lines) the first time its
    /// name is included, so every level and prefab that needs the catalog can ask for it.
    /// </summary>
    public void Include(string catalog, Action<AssetRegistry> define)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(catalog);
        ArgumentNullException.ThrowIfNull(define);
        if (_included.Add(catalog))
        {
            define(this);
        }
    }

    /// <summary>
    /// Drops every asset and template (templates never woke, so they need no destruction, and the
    /// renderer lets go of GPU copies that are no longer drawn); the tables refuse further use.
    /// </summary>
    public void Dispose()
    {
        foreach (object table in _tables.Values)
        {
            ((IReleasable)table).Release();
        }
    }

    internal interface IReleasable
    {
        void Release();
    }

    private AssetTable<T> Of<T>(string kind)
        where T : class
    {
        if (!_tables.TryGetValue(typeof(T), out object? table))
        {
            table = new AssetTable<T>(kind);
            _tables.Add(typeof(T), table);
        }

        return (AssetTable<T>)table;
    }
}
