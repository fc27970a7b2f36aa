namespace Skywasp.Engine.Physics;

/// <summary>
/// The names of the 32 layers of one physics world. Layer 0 is "Default"; the game registers the
/// rest from its content at boot.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;
    public const string DefaultName = "Default";

    private readonly string[] _names = new string[Count];
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);

    public PhysicsLayers()
    {
        Array.Fill(_names, string.Empty);
        Register(0, DefaultName);
    }

    /// <summary>Names <paramref name="layer"/>; a layer keeps one name and a name one layer.</summary>
    public void Register(int layer, string name)
    {
        CheckLayer(layer);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (_byName.TryGetValue(name, out int existing) && existing != layer)
        {
            throw new ArgumentException($"The layer name '{name}' is already used by layer {existing}.", nameof(name));
        }

        if (_names[layer].Length > 0)
        {
            _byName.Remove(_names[layer]);
        }

        _names[layer] = name;
        _byName[name] = layer;
    }

    /// <summary>The number of the named layer, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name) => _byName.TryGetValue(name, out int layer) ? layer : -1;

    /// <summary>The name of <paramref name="layer"/>, or an empty string when it has none.</summary>
    public string LayerToName(int layer)
    {
        CheckLayer(layer);
        return _names[layer];
    }

    /// <summary>A mask with the bits of the named layers set; unknown names are an error, since a typo would silently match nothing.</summary>
    public int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0)
            {
                throw new ArgumentException($"No layer is named '{name}'.", nameof(names));
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    internal static void CheckLayer(int layer)
    {
        if ((uint)layer >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        }
    }
}
