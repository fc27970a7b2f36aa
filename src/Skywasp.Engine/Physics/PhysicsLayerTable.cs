using Skywasp.Engine.Content;

namespace Skywasp.Engine.Physics;

/// <summary>
/// The physics layers of a game as data: each layer's number and name, and the pairs of layers
/// that pass through each other (every other pair touches). Read from a content file
/// (<c>{"Layers": {"Ground": 6, …}, "Ignore": [["Bomb", "Player"], …]}</c>) and applied to each
/// physics world, so every scene sees the same table.
/// </summary>
public sealed class PhysicsLayerTable
{
    private readonly Dictionary<string, int> _layers;
    private readonly List<(int A, int B)> _ignored;

    private PhysicsLayerTable(Dictionary<string, int> layers, List<(int, int)> ignored)
    {
        _layers = layers;
        _ignored = ignored;
    }

    /// <summary>Layer numbers by name ("Default" is always 0).</summary>
    public IReadOnlyDictionary<string, int> Layers => _layers;

    /// <summary>The pairs of layers that pass through each other.</summary>
    public IReadOnlyList<(int A, int B)> Ignored => _ignored;

    /// <summary>The number of the named layer.</summary>
    /// <exception cref="KeyNotFoundException">The table has no such layer.</exception>
    public int this[string name] => _layers.TryGetValue(name, out int layer)
        ? layer
        : throw new KeyNotFoundException($"The layer table has no layer named '{name}'.");

    /// <exception cref="ContentException">The file is not a valid layer table.</exception>
    public static PhysicsLayerTable Read(string fileName, string json)
    {
        using ContentDocument document = ContentDocument.Parse(fileName, json);
        ContentNode root = document.Root;
        root.OnlyKeys("Layers", "Ignore");
        var layers = new Dictionary<string, int>(StringComparer.Ordinal) { [PhysicsLayers.DefaultName] = 0 };
        var byNumber = new Dictionary<int, string> { [0] = PhysicsLayers.DefaultName };
        foreach ((string name, ContentNode value) in root.Required("Layers").Properties())
        {
            int layer = value.Int(0, PhysicsLayers.Count - 1);
            if (name == PhysicsLayers.DefaultName ? layer != 0 : layer == 0)
            {
                throw value.Fault($"layer 0 is \"{PhysicsLayers.DefaultName}\" and no other");
            }

            if (name.Trim().Length == 0 || name.Trim() != name)
            {
                throw value.Fault("a layer name is a non-empty text without surrounding blanks");
            }

            if (byNumber.TryGetValue(layer, out string? other) && other != name)
            {
                throw value.Fault($"layer {layer} is already \"{other}\"");
            }

            byNumber[layer] = name;
            layers[name] = layer;
        }

        var ignored = new List<(int, int)>();
        if (root.Optional("Ignore") is ContentNode pairs)
        {
            foreach (ContentNode pair in pairs.Elements())
            {
                List<int> both = pair.Items(n =>
                {
                    string name = n.Key();
                    return layers.TryGetValue(name, out int layer) ? layer : throw n.Fault($"no layer of the table is named \"{name}\"");
                });
                if (both.Count != 2)
                {
                    throw pair.Expected("a pair of layer names");
                }

                ignored.Add((both[0], both[1]));
            }
        }

        return new PhysicsLayerTable(layers, ignored);
    }

    /// <summary>Names the layers in <paramref name="world"/> and sets which pairs pass through each other (idempotent).</summary>
    public void ApplyTo(PhysicsWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach ((string name, int layer) in _layers)
        {
            if (world.Layers.NameToLayer(name) != layer)
            {
                world.Layers.Register(layer, name);
            }
        }

        foreach ((int a, int b) in _ignored)
        {
            world.IgnoreLayerCollision(a, b);
        }
    }
}
