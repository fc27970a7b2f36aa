using Skywasp.Engine.Core;

namespace Skywasp.Engine.Physics;

/// <summary>A set of layers as a bit mask, with name look-ups through the current runtime's layer table.</summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>Every layer.</summary>
    public static LayerMask Everything => new(-1);

    public static LayerMask Nothing => new(0);

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public static int GetMask(params string[] names) => Layers.GetMask(names);

    public static int NameToLayer(string name) => Layers.NameToLayer(name);

    public static string LayerToName(int layer) => Layers.LayerToName(layer);

    public bool Contains(int layer) => (uint)layer < PhysicsLayers.Count && (Value & (1 << layer)) != 0;

    private static PhysicsLayers Layers => GameRuntime.Current.Physics.Layers;
}
