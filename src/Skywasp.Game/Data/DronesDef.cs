namespace Skywasp.Game.Data;

/// <summary>The drone catalog. Its order is the hangar's order and the order of a new save's drone entries.</summary>
public sealed class DronesDef
{
    public List<DroneDef> Items = new();
}
