using Skywasp.Engine.Content;
using Skywasp.Engine.Physics;

namespace Skywasp.Game.Content;

/// <summary>
/// The physics layers the game's objects and level data use. Numbers, names and which pairs pass
/// through each other live in one place, <c>Content/Data/layers.json</c>; these fields are the
/// code's handles on that table, and <see cref="Register"/> applies it to a physics world.
/// </summary>
public static class GameLayers
{
    public const string FileName = "layers.json";

    /// <summary>Layer 0 is the engine's "Default" layer in every table.</summary>
    public const int Default = 0;

    private const string ResourceName = "Skywasp.Content." + FileName;

    /// <summary>The shipped table, read once: the game's data cannot change while it runs.</summary>
    public static PhysicsLayerTable Table { get; } =
        PhysicsLayerTable.Read(FileName, ContentDocument.ReadResource(typeof(GameLayers).Assembly, ResourceName, FileName));

    /// <summary>
    /// Hit volumes of enemy rounds and turret shots (triggers tagged "Bullet"). Turret sight lines look
    /// through layers 2 and 3, so a turret's own shots never hide the drone from it.
    /// </summary>
    public static readonly int BulletHit = Table["BulletHit"];

    /// <summary>Hit volumes of gun rounds (triggers tagged "Bullet"): they touch the drone's hull and nothing else.</summary>
    public static readonly int RoundHit = Table["RoundHit"];

    /// <summary>The drone's hull; off layers 2 and 3, which turret sight lines look through. Scanners look for this layer.</summary>
    public static readonly int Player = Table["Player"];

    /// <summary>The drone's engine triggers, which fail at the first trigger they touch.</summary>
    public static readonly int DroneEngine = Table["DroneEngine"];

    /// <summary>Trigger volumes the hull sets off and the engines ignore: money pick-ups, jamming zones.</summary>
    public static readonly int Zone = Table["Zone"];

    public static readonly int Ground = Table["Ground"];
    public static readonly int Projectile = Table["Projectile"];
    public static readonly int AirboneTriggerArea = Table["AirboneTriggerArea"];
    public static readonly int EnemySoldier = Table["EnemySoldier"];
    public static readonly int EnemyTank = Table["EnemyTank"];
    public static readonly int EnemyPlane = Table["EnemyPlane"];
    public static readonly int Bomb = Table["Bomb"];

    /// <summary>The flying drone's own model: drawn for onlookers, left out of its first-person camera.</summary>
    public static readonly int DroneModel = Table["DroneModel"];

    /// <summary>Names the game's layers in a physics world and sets which pairs pass through each other (idempotent).</summary>
    public static void Register(PhysicsWorld world) => Table.ApplyTo(world);
}
