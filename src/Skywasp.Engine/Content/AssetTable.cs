namespace Skywasp.Engine.Content;

/// <summary>
/// Assets of one kind by id. An id is defined once with the factory that makes it; the asset is made
/// on its first <see cref="Get"/> and the same object is returned for the rest of the run, so every
/// level and prefab that names it shares it (one mesh, one material per look).
/// </summary>
public sealed class AssetTable<T> : AssetRegistry.IReleasable
    where T : class
{
    private readonly Dictionary<string, Func<T>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, T> _made = new(StringComparer.Ordinal);
    private readonly HashSet<string> _making = new(StringComparer.Ordinal);
    private bool _released;

    internal AssetTable(string kind)
    {
        Kind = kind;
    }

    /// <summary>What the table holds, for messages ("prefab", "mesh"…).</summary>
    public string Kind { get; }

    /// <summary>Every defined id, in the order of definition.</summary>
    public IEnumerable<string> Ids => _factories.Keys;

    public int Count => _factories.Count;

    /// <summary>Defines <paramref name="id"/>; the factory runs at the first <see cref="Get"/>.</summary>
    public void Define(string id, Func<T> create)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(id);
        ArgumentNullException.ThrowIfNull(create);
        CheckLive();
        if (!_factories.TryAdd(id, create))
        {
            throw new InvalidOperationException($"The {Kind} id '{id}' is already defined.");
        }
    }

    /// <summary>Defines <paramref name="id"/> as an asset that already exists.</summary>
    public void Add(string id, T asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        Define(id, () => asset);
        _made[id] = asset;
    }

    public bool Contains(string id) => _factories.ContainsKey(id);

    /// <summary>The asset of <paramref name="id"/>, defined with <paramref name="create"/> first if nothing defines it yet.</summary>
    public T GetOrDefine(string id, Func<T> create)
    {
        if (!Contains(id))
        {
            Define(id, create);
        }

        return Get(id);
    }

    /// <summary>The asset of <paramref name="id"/>, made now if this is its first use.</summary>
    /// <exception cref="KeyNotFoundException">No asset has the id.</exception>
    public T Get(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        CheckLive();
        if (_made.TryGetValue(id, out T? asset))
        {
            return asset;
        }

        if (!_factories.TryGetValue(id, out Func<T>? create))
        {
            throw new KeyNotFoundException($"No {Kind} has the id '{id}'.");
        }

        if (!_making.Add(id))
        {
            throw new InvalidOperationException($"The {Kind} '{id}' needs itself to be made.");
        }

        try
        {
            asset = create() ?? throw new InvalidOperationException($"The factory of the {Kind} '{id}' made nothing.");
        }
        finally
        {
            _making.Remove(id);
        }

        _made[id] = asset;
        return asset;
    }

    public bool TryGet(string id, out T asset)
    {
        if (Contains(id))
        {
            asset = Get(id);
            return true;
        }

        asset = null!;
        return false;
    }

    void AssetRegistry.IReleasable.Release()
    {
        _released = true;
        _made.Clear();
        _factories.Clear();
    }

    private void CheckLive() => ObjectDisposedException.ThrowIf(_released, this);
}
